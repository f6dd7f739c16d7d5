using Islewood.Engine.Maths;
using Islewood.Engine.Physics;
using Islewood.Game.App;
using Islewood.Game.Companions;
using Islewood.Game.Content;
using Islewood.Game.Cultivation;
using Islewood.Game.Tools;

namespace Islewood.Game.Tests.Content;

/// <summary>The play scenes' islands as a fresh save meets them: every station in reach in the order the areas open the land, with room around it.</summary>
public class IslandContentTests() : GameTest(GameScenes.Register)
{
    public static TheoryData<string> PlayScenes => new() { LoadingManager.MainLandScene, LoadingManager.DungeonScene, TestWorld.SceneName };

    /// <summary>
    /// Something the panda walks up to: where it goes, how near it must get, the volume it takes on the ground, and the
    /// area whose payment opens more land.
    /// </summary>
    private sealed record Station(string what, Vector3 at, float reach, Collider volume, CultivatorAreaController? opens = null);

    private static IEnumerable<Station> Stations()
    {
        foreach (var area in EngineObject.FindObjectsOfType<CultivatorAreaController>().Where(a => a.gameObject.activeInHierarchy))
            yield return new Station("the area opening " + area.targetBlock?.hexBlockID, area.transform.position, 0.5f, area.GetComponent<Collider>()!, area);
        foreach (var area in EngineObject.FindObjectsOfType<CompanionCultivatorAreaController>())
            yield return new Station("the recruitment area of " + area.transform.parent!.name, area.transform.position, 0.5f, area.GetComponent<Collider>()!);
        foreach (var bench in EngineObject.FindObjectsOfType<Workbench>())
            yield return new Station("the workbench", bench.transform.position, GameTemplates.WorkbenchVolume - 0.4f, bench.GetComponent<Collider>()!);
        foreach (var exit in EngineObject.FindObjectsOfType<GotoNextLevel>())
            yield return new Station("the exit", exit.transform.TransformPoint(new Vector3(0f, 0f, 0.6f)), 0.5f, exit.GetComponent<Collider>()!);
        foreach (var chest in EngineObject.FindObjectsOfType<TreasureChest>())
            yield return new Station("the chest", chest.transform.position, 1.3f, chest.GetComponentInChildren<Collider>()!);
    }

    private bool Reaches(Vector3 from, Vector3 to, float reach)
    {
        var corners = new List<Vector3>();
        if (!runtime.navigation.CalculatePath(from, to, 0.35f, corners, out _) || corners.Count == 0) return false;
        var end = corners[^1];
        return Vector2.Distance(new Vector2(end.X, end.Z), new Vector2(to.X, to.Z)) <= reach;
    }

    // Guards a stage that can never be played: an area, bench, exit or chest behind barren land that nothing opens,
    // or an area crowded by a wall or a tree so that the panda cannot stand all over it.
    [Theory]
    [MemberData(nameof(PlayScenes))]
    public void Every_station_is_reached_from_the_arrival_over_cultivated_land_once_the_areas_before_it_are_paid(string scene)
    {
        host.Load(scene);
        // Once the exit has popped in.
        Run(4.0);
        var from = GameObject.Find("Player")!.transform.position;
        var left = Stations().ToList();
        Assert.NotEmpty(left);
        for (bool opened = true; opened;)
        {
            opened = false;
            foreach (var station in left.Where(s => Reaches(from, s.at, s.reach)).ToList())
            {
                left.Remove(station);
                opened = true;
                if (station.reach <= 0.5f)
                {
                    // Where the panda's body can be while it touches the area's volume, above the ground.
                    var solid = Physics.OverlapSphere(station.at + new Vector3(0f, 1.3f, 0f), 1.25f).Where(c => !c.isTrigger).ToList();
                    Assert.True(solid.Count == 0, $"In {scene}, {station.what} at {station.at} is crowded by {string.Join(", ", solid.Select(c => c.name))}.");
                }
                station.opens?.targetBlock?.Cultivate();
            }
            Physics.SyncTransforms();
        }
        Assert.True(left.Count == 0, $"In {scene}, out of reach: {string.Join("; ", left.Select(s => $"{s.what} at {s.at}"))}.");
    }

    // Guards stations that set each other off (standing in one area also opens the workbench or pays the next area),
    // and things that hang in the air or sink into the land.
    [Theory]
    [MemberData(nameof(PlayScenes))]
    public void Stations_keep_apart_and_everything_stands_on_the_land(string scene)
    {
        host.Load(scene);
        Step();
        var volumes = Stations().Select(s => (s.what, box: s.volume.bounds)).ToList();
        for (int i = 0; i < volumes.Count; i++)
        for (int j = i + 1; j < volumes.Count; j++)
        {
            var (a, b) = (volumes[i].box, volumes[j].box);
            bool apart = a.max.X <= b.min.X || b.max.X <= a.min.X || a.max.Z <= b.min.Z || b.max.Z <= a.min.Z;
            Assert.True(apart, $"In {scene}, {volumes[i].what} and {volumes[j].what} overlap.");
        }

        foreach (var block in EngineObject.FindObjectsOfType<HexBlock>()) block.Cultivate();
        // Once the land's shows and the exit's pop-in are over.
        Run(4.0);
        var standing = EngineObject.FindObjectsOfType<HexBlock>().SelectMany(b => b.transform.GetChildren())
            .Where(t => !GameTemplates.BlockParts.Contains(t.name))
            .Append(GameObject.Find("Player")!.transform)
            .Concat(EngineObject.FindObjectsOfType<CompanionAIBehavior>().Select(c => c.transform))
            .Concat(EngineObject.FindObjectsOfType<Workbench>().Select(w => w.transform))
            .Concat(EngineObject.FindObjectsOfType<GotoNextLevel>().Select(e => e.transform));
        foreach (var thing in standing)
        {
            var at = thing.position;
            bool onLand = Physics.Raycast(new Ray(at + new Vector3(0f, 1f, 0f), -Vector3.UnitY), out var hit, 3f, 1 << GameTemplates.GroundLayer);
            Assert.True(onLand && MathF.Abs(hit.point.Y - at.Y) < 0.05f, $"In {scene}, {CleanedName(thing)} at {at} does not stand on the land.");
        }
    }

    private static string CleanedName(Transform thing) => Islewood.Game.Map.CleanedName.Of(thing.name);
}
