using Islewood.Engine.Diagnostics;

namespace Islewood.Engine.Core;

/// <summary>
/// What an exception thrown by game code means. A strict world (tests) lets it through; any other world writes one
/// error line naming where it came from and goes on. Every place that calls game code guards it the same way:
/// <c>catch (Exception e) when (Faults.Contain(source, e))</c>.
/// </summary>
public static class Faults
{
    /// <summary>True when <paramref name="e"/> was logged against <paramref name="source"/> and play goes on; false in a strict world.</summary>
    public static bool Contain(object? source, Exception e)
    {
        if (Runtime.TryCurrent?.strictExceptions ?? true) return false;
        Log.Error($"{source}: {e}");
        return true;
    }
}
