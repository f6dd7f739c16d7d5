using Islewood.Game.App;
using Islewood.Game.Content;
using Islewood.Game.Cultivation;
using Islewood.Game.Map;
using static Islewood.Game.Tests.Map.MapSamples;

namespace Islewood.Game.Tests.Map;

/// <summary>The play scenes' islands, built from their default maps when the scene is made, for a fresh and a returning player.</summary>
public class PlaySceneMapTests() : GameTest(GameScenes.Register)
{
    public static TheoryData<string, string> PlayScenes => new()
    {
        { LoadingManager.MainLandScene, MainLand.MapName },
        { LoadingManager.DungeonScene, Dungeon.MapName },
        { TestWorld.SceneName, TestWorld.MapName },
    };

    private static MapModel MapOf(string mapName) => GameObject.Find(mapName)!.GetComponent<MapModel>()!;

    [Theory]
    [MemberData(nameof(PlayScenes))]
    public void A_scene_is_made_with_the_islands_of_its_default_map_and_writes_them_back_unchanged(string sceneName, string mapName)
    {
        host.Load(sceneName);
        var map = MapOf(mapName);
        string shipped = map.GetInitialMapJSON();
        Assert.Equal(Read(shipped).mapDataArray.Count, map.transform.childCount);
        Assert.Equal(shipped, map.GetMapDataJSON(true));
    }

    // Guards the returning player's islands in the real scene, where the map is built while the scene wakes: every
    // block cultivated before comes back cultivated with its decorations at rest, the paid field included.
    [Theory]
    [MemberData(nameof(PlayScenes))]
    public void A_returning_player_finds_every_block_cultivated_before_as_it_was_left(string sceneName, string mapName)
    {
        host.Load(sceneName);
        var ids = MapOf(mapName).GetComponentsInChildren<HexBlock>().Select(b => b.hexBlockID).Distinct().ToList();
        foreach (var id in ids) Prefs.SetInt("k" + id, 1);
        host.Load(sceneName);
        Run(1.5);
        var records = Read(MapOf(mapName).GetInitialMapJSON()).mapDataArray;
        var blocks = MapOf(mapName).transform.GetChildren().Select(b => b.GetComponent<HexBlock>()!).ToList();
        for (int b = 0; b < blocks.Count; b++)
        {
            var block = blocks[b];
            Assert.False(block.isNotCultivated, $"{block.hexBlockID} came back barren.");
            var template = GameTemplates.HexBlock(block.hexBlockID).transform;
            int parts = template.childCount;
            foreach (var decoration in block.GetComponentsInChildren<CultivateAnimations>().Where(d => d.transform.parent == block.transform))
            {
                // The block's own decorations rest where its template has them, the map's where their records put them.
                int index = decoration.transform.GetSiblingIndex();
                var (position, scale) = index < parts
                    ? (block.transform.TransformPoint(template.GetChild(index).localPosition), template.GetChild(index).localScale)
                    : (records[b].itemData[index - parts].position, records[b].itemData[index - parts].scale);
                Assert.True(Vector3.Distance(position, decoration.transform.position) < 1e-3f,
                    $"{decoration.name} of {block.hexBlockID} rests at {decoration.transform.position}.");
                Assert.Equal(scale, decoration.transform.localScale);
            }
        }
        Assert.All(MapOf(mapName).GetComponentsInChildren<CultivatorAreaController>(includeInactive: true), a => Assert.False(a.gameObject.activeSelf));
    }
}
