using System.Text.Json;
using Islewood.Engine.Core;
using Islewood.Engine.SceneGraph;
using Islewood.Game.Core;

namespace Islewood;

/// <summary>The JSON line a run prints at its end with --report (and at each change with --progress): where it is and what the player holds.</summary>
public static class RunReport
{
    /// <summary>The inventory and tool levels a report shows (all 0 without a player).</summary>
    public readonly record struct Holdings(int wood, int stone, int ore, int berry, int mushroom, int axe, int pickaxe)
    {
        public static Holdings Of(PlayerStats? stats) => stats is null
            ? default
            : new(stats.Wood, stats.Stone, stats.Ore, stats.Berry, stats.Mushroom, stats.AxeLevel, stats.PickAxeLevel);
    }

    public static string Build(Runtime runtime)
    {
        var held = Holdings.Of(EngineObject.FindObjectOfType<PlayerStats>());
        var scene = runtime.scenes.activeScene;
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("scene", scene?.name ?? "");
            json.WriteNumber("time", Math.Round(runtime.clock.time, 4));
            json.WriteNumber("frames", runtime.clock.frame);
            json.WriteStartObject("inventory");
            json.WriteNumber("wood", held.wood);
            json.WriteNumber("stone", held.stone);
            json.WriteNumber("ore", held.ore);
            json.WriteNumber("berry", held.berry);
            json.WriteNumber("mushroom", held.mushroom);
            json.WriteEndObject();
            json.WriteStartObject("tools");
            json.WriteNumber("axe", held.axe);
            json.WriteNumber("pickaxe", held.pickaxe);
            json.WriteEndObject();
            json.WriteNumber("objects", (scene?.CountObjects() ?? 0) + runtime.scenes.keptAcrossLoads.CountObjects());
            json.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }
}
