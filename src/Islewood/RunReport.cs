/*
 * Builds the --report line by reading the runtime's clock and scenes and the player's stats into a
 * JSON writer over memory. The launcher calls it after the last frame and before the runtime
 * quits, while the world can still be searched.
 */
using System.Text.Json;
using Islewood.Engine.Core;
using Islewood.Engine.SceneGraph;
using Islewood.Game.Core;

namespace Islewood;

/// <summary>The one JSON line a run prints at its end with --report: where it ended and what the player holds.</summary>
public static class RunReport
{
    public static string Build(Runtime runtime)
    {
        // Null when the search finds no PlayerStats; every count and level below is then written
        // as 0, so the keys stay the same.
        var stats = EngineObject.FindObjectOfType<PlayerStats>();
        var scene = runtime.scenes.activeScene;
        using var buffer = new MemoryStream();
        // The writer is disposed before the buffer is read, as that flushes its pending bytes;
        // without it the text could come out empty.
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("scene", scene?.name ?? "");
            json.WriteNumber("time", Math.Round(runtime.clock.time, 4));
            json.WriteNumber("frames", runtime.clock.frame);
            json.WriteStartObject("inventory");
            json.WriteNumber("wood", stats?.Wood ?? 0);
            json.WriteNumber("stone", stats?.Stone ?? 0);
            json.WriteNumber("ore", stats?.Ore ?? 0);
            json.WriteNumber("berry", stats?.Berry ?? 0);
            json.WriteNumber("mushroom", stats?.Mushroom ?? 0);
            json.WriteEndObject();
            json.WriteStartObject("tools");
            json.WriteNumber("axe", stats?.AxeLevel ?? 0);
            json.WriteNumber("pickaxe", stats?.PickAxeLevel ?? 0);
            json.WriteEndObject();
            // Objects kept across scene loads are counted apart from the active scene, so both are
            // added.
            json.WriteNumber("objects", (scene?.CountObjects() ?? 0) + runtime.scenes.keptAcrossLoads.CountObjects());
            json.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }
}
