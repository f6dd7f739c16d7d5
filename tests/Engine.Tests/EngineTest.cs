using Islewood.Engine.Testing;

// The engine keeps one running world and process-wide events: tests take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Islewood.Engine.Tests;

/// <summary>The base of every engine test: a fresh world of its own, stepped a sixtieth of a second at a time.</summary>
public abstract class EngineTest : WorldTest;
