using System.Collections.Concurrent;
using System.Reflection;
using Islewood.Engine.Diagnostics;
using Islewood.Game.Core;

namespace Islewood.Game.Editor;

/// <summary>A developer command a component offers: the label of its <see cref="ButtonAttribute"/> and the operation it runs.</summary>
public sealed record DeveloperCommand(string label, MethodInfo method, bool registerUndo)
{
    private static readonly ConcurrentDictionary<Type, DeveloperCommand[]> ByType = new();

    /// <summary>
    /// The commands of <paramref name="type"/>, in field order: one per bool field carrying <see cref="ButtonAttribute"/>
    /// whose method is a parameterless operation of the type (a misspelt name is logged once and left out).
    /// </summary>
    public static DeveloperCommand[] Of(Type type) => ByType.GetOrAdd(type, static t =>
    {
        var commands = new List<DeveloperCommand>();
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var field in t.GetFields(flags))
        {
            if (field.GetCustomAttribute<ButtonAttribute>() is not { } button) continue;
            if (field.FieldType != typeof(bool))
                Log.Warning($"{t.Name}.{field.Name} carries the button \"{button.text}\" but is no bool field: the button is left out.");
            else if (t.GetMethod(button.method, flags, Type.EmptyTypes) is { } method)
                commands.Add(new DeveloperCommand(button.text, method, button.registerUndo));
            else
                Log.Warning($"The button \"{button.text}\" of {t.Name}.{field.Name} names {button.method}, which {t.Name} has no parameterless operation of: the button is left out.");
        }
        return commands.ToArray();
    });

    /// <summary>Runs the command on <paramref name="component"/>; what it throws is logged, and the editor goes on.</summary>
    public void Run(Component component)
    {
        try
        {
            method.Invoke(component, null);
        }
        catch (TargetInvocationException e) when (e.InnerException is { } inner && Faults.Contain($"\"{label}\" on {component.name}", inner))
        {
        }
    }
}
