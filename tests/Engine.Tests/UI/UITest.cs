using Islewood.Engine.Input;
using EngineInput = Islewood.Engine.Input.Input;
using Islewood.Engine.Rendering;
using Islewood.Engine.UI;

namespace Islewood.Engine.Tests.UI;

/// <summary>A headless world with one screen canvas (reference 1280×720) and helpers to add elements and move the pointer.</summary>
public abstract class UITest : EngineTest
{
    protected UITest()
    {
        canvasObject = new GameObject("Canvas");
        canvas = canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<RectTransform>();
    }

    protected GameObject canvasObject { get; }
    protected Canvas canvas { get; }

    protected static T Add<T>(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size) where T : Graphic, new()
    {
        var go = new GameObject(name, parent.transform);
        go.AddComponent<RectTransform>().Anchor(anchor, position, size);
        return go.AddComponent<T>();
    }

    /// <summary>Puts the pointer at a screen point (pixels from the bottom-left) with the primary button held or not, then runs a frame.</summary>
    protected void Pointer(float x, float y, bool held)
    {
        EngineInput.state.SetPointer(new Vector2(x, y), held);
        Step();
    }

    protected static void ResizeScreen(int width, int height) => Screen.SetSize(width, height);
}
