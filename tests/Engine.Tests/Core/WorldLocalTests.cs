namespace Islewood.Engine.Tests.Core;

public class WorldLocalTests : EngineTest
{
    private static readonly WorldLocal<GameObject> Single = new();

    /// <summary>Guards a manager's instance left by an earlier run (or test) being taken for this world's.</summary>
    [Fact]
    public void A_reference_set_in_one_world_reads_empty_in_the_next()
    {
        var kept = new GameObject("Kept");
        Single.value = kept;
        Assert.Same(kept, Single.value);

        _ = new HeadlessHost();
        Assert.Null(Single.value);
        Single.value = null;
    }
}
