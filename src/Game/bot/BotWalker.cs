namespace Islewood.Game.Bot;

/// <summary>
/// Steers with the stick along a way over the navigation mesh: the way is planned again when the goal moves or every
/// couple of seconds, a corner the bot is held off just short of is passed, and a bot that stops getting anywhere else sidesteps a moment (left, then right the next time, never off the level ground) before trying again.
/// </summary>
public sealed class BotWalker
{
    /// <summary>How near a corner of the way counts as reached.</summary>
    private const float CornerReach = 0.25f;

    /// <summary>A corner the bot is held off within this of is passed: the way's cells are wider than the gap a wall leaves.</summary>
    private const float PassWithin = 0.75f;

    private const double ReplanEvery = 2.0, StuckAfter = 1.5, SidestepFor = 0.4;

    private readonly List<Vector3> _corners = new();
    private Vector3 _goal = new(float.NaN);
    private double _plannedAt = double.NegativeInfinity;
    private Vector3 _lastPlace;
    private double _movedAt;
    private double _sidestepUntil = double.NegativeInfinity;
    private Vector2 _sidestep;
    private float _side = 1f;

    /// <summary>The stick that takes a player at <paramref name="from"/> on toward <paramref name="to"/> at <paramref name="now"/>.</summary>
    public Vector2 Toward(Vector3 from, Vector3 to, double now)
    {
        if (now < _sidestepUntil) return _sidestep;
        if (BotSight.Flat(to - _goal).Length() > 0.3f || now - _plannedAt > ReplanEvery)
        {
            _goal = to;
            _plannedAt = now;
            if (!Runtime.Current.navigation.CalculatePath(from, to, BotSight.Radius, _corners, out _)) _corners.Clear();
        }
        while (_corners.Count > 0 && BotSight.Flat(_corners[0] - from).Length() < CornerReach) _corners.RemoveAt(0);
        // Past the way's end (a tree or a bench stands on ground nobody walks on) the bot heads straight in.
        var next = _corners.Count > 1 ? _corners[0] : to;
        var direction = BotSight.Flat(next - from);
        if (direction.Length() < 0.01f) return Vector2.Zero;

        if (BotSight.Flat(from - _lastPlace).Length() > 0.1f)
        {
            (_lastPlace, _movedAt) = (from, now);
        }
        else if (now - _movedAt > StuckAfter && BotSight.Flat(to - from).Length() > BotSight.Near)
        {
            _movedAt = now;
            // Held off a corner by a wall the way runs close along: that is as near as it gets; on to the next one.
            if (_corners.Count > 2 && direction.Length() < PassWithin)
            {
                _corners.RemoveAt(0);
                return Vector2.Normalize(BotSight.Flat(_corners[0] - from));
            }
            // Caught on an edge or a trunk: a step to the side where the ground goes on level, then a fresh way.
            var across = Vector2.Normalize(new Vector2(-direction.Y, direction.X));
            _plannedAt = double.NegativeInfinity;
            foreach (var side in (ReadOnlySpan<float>)[-_side, _side])
            {
                if (!Level(from, across * side)) continue;
                (_side, _sidestep, _sidestepUntil) = (side, across * side, now + SidestepFor);
                return _sidestep;
            }
        }
        return Vector2.Normalize(direction);
    }

    /// <summary>Whether the ground goes on level as far as a sidestep along <paramref name="side"/> carries the panda, so it takes the bot off no edge.</summary>
    private static bool Level(Vector3 from, Vector2 side)
    {
        var navigation = Runtime.Current.navigation;
        float reach = (BotSight.controller?.moveSpeed ?? 0f) / Time.fixedDeltaTime * (float)SidestepFor + BotSight.Radius;
        for (float along = navigation.cellSize; along <= reach; along += navigation.cellSize)
        {
            float height = navigation.GroundHeight(from + new Vector3(side.X, 0f, side.Y) * along);
            if (!(MathF.Abs(height - from.Y) <= navigation.maxClimb)) return false;
        }
        return true;
    }
}
