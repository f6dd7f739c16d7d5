using System.Numerics;
using System.Text.Json;
using Islewood.Engine.Core;
using Islewood.Engine.Rendering;
using Islewood.Engine.SceneGraph;
using Islewood.Game.Companions;
using Islewood.Game.Core;
using Islewood.Game.Map;

namespace Islewood;

/// <summary>
/// The JSON line a run prints at its end with --report (and at each change with --progress): where it is, what the
/// player holds and wears, where the player, the companions and the camera stand (with the camera's field of view and
/// the world's bend), and the player's lowest height so far.
/// </summary>
public static class RunReport
{
    /// <summary>The inventory and tool levels a report shows (all 0 without a player).</summary>
    public readonly record struct Holdings(int wood, int stone, int ore, int berry, int mushroom, int axe, int pickaxe)
    {
        public static Holdings Of(PlayerStats? stats) => stats is null
            ? default
            : new(stats.Wood, stats.Stone, stats.Ore, stats.Berry, stats.Mushroom, stats.AxeLevel, stats.PickAxeLevel);
    }

    /// <summary>The report of this moment; <paramref name="lowest"/> is the player's lowest height in this scene, when known.</summary>
    public static string Build(Runtime runtime, float? lowest = null)
    {
        var stats = EngineObject.FindObjectOfType<PlayerStats>();
        var held = Holdings.Of(stats);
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
            json.WriteBoolean("hat", stats?.isHatEquipped ?? false);
            json.WriteNumber("objects", (scene?.CountObjects() ?? 0) + runtime.scenes.keptAcrossLoads.CountObjects());
            if (stats is not null) WritePosition(json, "player", stats.transform.position);
            if (lowest is { } y) json.WriteNumber("lowest", Math.Round(y, 3));
            if (Camera.main is { } camera)
            {
                json.WriteStartObject("camera");
                WritePosition(json, "position", camera.transform.position);
                WritePosition(json, "forward", camera.transform.forward);
                json.WriteNumber("fov", Math.Round(camera.fieldOfView, 2));
                json.WriteNumber("bend", Math.Round(WorldBending.currentAmount, 5));
                json.WriteEndObject();
            }
            // Each companion of the scene: whether it has joined, whether it walks with the party yet, and where it is.
            json.WriteStartObject("companions");
            foreach (var companion in EngineObject.FindObjectsOfType<CompanionAIBehavior>())
            {
                json.WriteStartObject(CleanedName.Of(companion.name));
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
