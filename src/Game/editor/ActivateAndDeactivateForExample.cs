using System.Collections;
using Islewood.Engine.Routines;

namespace Islewood.Game.Editor;

/// <summary>Shows activation work running again: switches its first three objects on, then every second off and at once on again.</summary>
public class ActivateAndDeactivateForExample : Behaviour
{
    /// <summary>The objects switched; exactly the first three are used.</summary>
    public GameObject[] objects = [];

    protected override void Start() => StartCoroutine(Cycle());

    private IEnumerator Cycle()
    {
        SetFirstThree(true);
        while (true)
        {
            yield return new WaitForSeconds(1f);
            SetFirstThree(false);
            SetFirstThree(true);
        }
    }

    private void SetFirstThree(bool active)
    {
        for (int i = 0; i < 3 && i < objects.Length; i++) objects[i]?.SetActive(active);
    }
}
