using Islewood.Engine.Testing;

// Game tests share the running world, the store and the game events: they take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Islewood.Game.Tests;

/// <summary>The base of every game test: a fresh world of its own, stepped one physics step (0.02 s) at a time.</summary>
public abstract class GameTest : WorldTest
{
    protected override float defaultStep => 0.02f;
}
