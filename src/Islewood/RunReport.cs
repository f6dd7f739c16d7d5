using System.Numerics;
using System.Text.Json;
using Islewood.Engine.Core;
using Islewood.Engine.SceneGraph;
using Islewood.Game.Companions;
using Islewood.Game.Core;

namespace Islewood;

/// <summary>The one JSON line a run prints at its end with --report: where it ended, what the player holds, and where the player and the companions stand.</summary>
public static class RunReport
{
    public static string Build(Runtime runtime)
    {
        var stats = EngineObject.FindObjectOfType<PlayerStats>();
        var scene = runtime.scenes.activeScene;
        using var buffer = new MemoryStream();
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
            json.WriteNumber("objects", (scene?.CountObjects() ?? 0) + runtime.scenes.keptAcrossLoads.CountObjects());
            if (stats is not null) WritePosition(json, "player", stats.transform.position);
            // Each companion of the scene: whether it has joined, whether it walks with the party yet, and where it is.
            json.WriteStartObject("companions");
            foreach (var companion in EngineObject.FindObjectsOfType<CompanionAIBehavior>())
            {
                json.WriteStartObject(companion.name);
                json.WriteBoolean("joined", companion._isFriendly);
                json.WriteBoolean("following", companion.nav?.enabled ?? false);
                WritePosition(json, "position", companion.transform.position);
                json.WriteEndObject();
            }
            json.WriteEndObject();
            json.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static void WritePosition(Utf8JsonWriter json, string name, Vector3 position)
    {
        json.WriteStartArray(name);
        json.WriteNumberValue(Math.Round(position.X, 3));
        json.WriteNumberValue(Math.Round(position.Y, 3));
        json.WriteNumberValue(Math.Round(position.Z, 3));
        json.WriteEndArray();
    }
}
