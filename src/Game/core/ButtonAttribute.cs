namespace Islewood.Game.Core;

/// <summary>
/// Offers one of a component's operations to the developer as a labelled button: put it on a bool field (which holds
/// no state) naming the button's <see cref="text"/> and the parameterless <see cref="method"/> it runs. With
/// <see cref="registerUndo"/> the editor records an undo step before running it.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ButtonAttribute(string text, string method, bool registerUndo = false) : Attribute
{
    public string text { get; } = text;
    public string method { get; } = method;
    public bool registerUndo { get; } = registerUndo;
}
