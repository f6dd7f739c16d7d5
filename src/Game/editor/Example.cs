using Islewood.Engine.Diagnostics;
using Islewood.Engine.Maths;
using Islewood.Engine.UI;
using Islewood.Game.Core;

namespace Islewood.Game.Editor;

/// <summary>Shows how a component offers developer commands: a button that logs, and one that changes <see cref="text"/> undoably.</summary>
public class Example : Behaviour
{
    [Button("Button: Hello World", nameof(debug))]
    public bool button_1;

    [Button("Button: Undo register", nameof(change), registerUndo: true)]
    public bool button_2;

    public string text = "";

    private const string Letters = "ABCDEFGHIJKLMNOPQRSTUVWXYZ";

    public void debug() => Log.Info("Hello World!");

    /// <summary>One letter of the alphabet, drawn uniformly.</summary>
    public void change() => text = Letters[GameRandom.Range(0, Letters.Length)].ToString();
}
