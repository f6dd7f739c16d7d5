using System.Numerics;
using BenchmarkDotNet.Attributes;
using Islewood.Engine.Core;
using Islewood.Engine.Persistence;
using Islewood.Game.Content;
using Islewood.Game.Map;

namespace Islewood.Bench;

/// <summary>
/// A 10,000-block map built from its text with the game's templates, headless: a 100 × 100 hex grid of the play
/// scenes' blocks, a third barren, with a resource node or a bush on most and a cultivator area on every twentieth
/// aiming at its neighbour. Each call builds the whole map into a fresh scene. Goal: under 1 s a build.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 1, iterationCount: 5, invocationCount: 1)]
public class MapBuildBench
{
    private const int Side = 100;
    private static readonly string[] Blocks = ["MStart", "MField24", "MRock15", "MForest11", "MBeach14", "MBeach15", "MRock7", "DFloor", "MDungeon26"];
    private static readonly string[] Items = ["TreeNode1x3", "StoneNode2x2", "OreNode3x1", "BerryBush", "MushroomBush"];

    private HeadlessHost _host = null!;
    private string _text = "";
    private MapView _view = null!;

    [GlobalSetup]
    public void Setup()
    {
        AppPaths.UseDataPath(Directory.CreateTempSubdirectory("islewood-bench-").FullName);
        Prefs.Use(new PreferenceStore(AppPaths.storeFile));
        Engine.Diagnostics.Log.toConsole = false;
        _host = new HeadlessHost();
        var blocks = new List<HexBlockMapData>(Side * Side);
        for (int col = 0; col < Side; col++)
        for (int row = 0; row < Side; row++)
        {
            int i = blocks.Count;
            var at = TestWorld.BlockPosition(col, row);
            var items = new List<HexBlockItemData>();
            if (i % 4 != 3) items.Add(new() { name = Items[i % Items.Length], position = at + new Vector3(0f, 2f, 0f), scale = Vector3.One });
            if (i % 20 == 0)
                items.Add(new()
                {
                    name = MapView.cultivatorAreaName, position = at + new Vector3(1f, 2f, 1f), scale = Vector3.One,
                    targetBlockPos = TestWorld.BlockPosition(col, row + 1), rReqName = ["Wood", "Stone"], rReqCount = [20, 10], rAddedCount = [0, 0],
                });
            blocks.Add(new()
            {
                name = Blocks[i % Blocks.Length], isCultivated = i % 3 != 1, toBeCultivated = i % 20 == 1, position = at,
                scale = new(5f, 10f, 5f), itemData = items,
            });
        }
        _text = MapJson.Write(new MapData { mapDataArray = blocks }, prettyPrint: false);

        // One build ahead, to make the templates and to see what a built map holds on to.
        IterationSetup();
        long before = GC.GetTotalMemory(forceFullCollection: true);
        Build();
        long after = GC.GetTotalMemory(forceFullCollection: true);
        Console.WriteLine($"// a built 10,000-block map holds {(after - before) / (1024.0 * 1024.0):0} MB of managed memory");
    }

    /// <summary>A fresh scene: the last build's objects go with the old one.</summary>
    [IterationSetup]
    public void IterationSetup()
    {
        _host.LoadEmpty("Map " + Guid.NewGuid().ToString("N"));
        _view = GameTemplates.MapRoot("Bench Map").GetComponent<MapView>()!;
    }

    [Benchmark]
    public bool Build() => _view.GenerateMap(_text) ? true : throw new InvalidOperationException("The bench map did not build.");
}
