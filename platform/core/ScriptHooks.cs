using System.Collections.Concurrent;
using System.Reflection;

namespace Nightlight.Platform.Core;

/// <summary>Which per-frame hooks a script class has of its own (looked up once per class).</summary>
internal static class ScriptHooks
{
    [Flags]
    public enum Hook
    {
        None = 0,
        PhysicsStep = 1,
        Frame = 2,
        LateFrame = 4,
    }

    static readonly ConcurrentDictionary<Type, Hook> Known = new();

    public static Hook Of(Type type) => Known.GetOrAdd(type, static t =>
        (Overrides(t, nameof(SceneScript.OnPhysicsStep)) ? Hook.PhysicsStep : Hook.None)
        | (Overrides(t, nameof(SceneScript.OnFrame)) ? Hook.Frame : Hook.None)
        | (Overrides(t, nameof(SceneScript.OnLateFrame)) ? Hook.LateFrame : Hook.None));

    static bool Overrides(Type t, string name)
    {
        try
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            return m is null || m.DeclaringType != typeof(SceneScript);
        }
        catch (AmbiguousMatchException)
        {
            // A hook hidden by a method of the same name: walk it, as before.
            return true;
        }
    }
}
