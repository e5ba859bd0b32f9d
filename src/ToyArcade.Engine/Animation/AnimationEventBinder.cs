using System.Collections.Concurrent;
using System.Reflection;

namespace ToyArcade.Engine.Animation;

/// <summary>
/// Finds the public method an event names on a behaviour type, once per (type, name, argument),
/// and keeps a typed delegate for it: firing an event is a dictionary look-up and a call.
/// </summary>
internal static class AnimationEventBinder
{
    private static readonly ConcurrentDictionary<(Type Type, string Name, EventArgument Argument), Action<Behaviour, AnimationEvent>?> Cache = new();

    private static readonly MethodInfo BindNone = typeof(AnimationEventBinder).GetMethod(nameof(BindNoArgument), BindingFlags.NonPublic | BindingFlags.Static)!;
    private static readonly MethodInfo BindString = typeof(AnimationEventBinder).GetMethod(nameof(BindStringArgument), BindingFlags.NonPublic | BindingFlags.Static)!;
    private static readonly MethodInfo BindFloat = typeof(AnimationEventBinder).GetMethod(nameof(BindFloatArgument), BindingFlags.NonPublic | BindingFlags.Static)!;
    private static readonly MethodInfo BindInt = typeof(AnimationEventBinder).GetMethod(nameof(BindIntArgument), BindingFlags.NonPublic | BindingFlags.Static)!;

    /// <summary>The call for an event on a behaviour of <paramref name="type"/>, or null when it has no such method.</summary>
    public static Action<Behaviour, AnimationEvent>? Get(Type type, AnimationEvent e) =>
        Cache.GetOrAdd((type, e.MethodName, e.Argument), static key => Resolve(key.Type, key.Name, key.Argument));

    private static Action<Behaviour, AnimationEvent>? Resolve(Type type, string name, EventArgument argument)
    {
        var candidates = type.GetMethods(BindingFlags.Instance | BindingFlags.Public)
            .Where(m => m.Name == name && m.ReturnType == typeof(void) && !m.IsGenericMethodDefinition && !IsEngineMethod(m))
            .ToList();

        MethodInfo? Find(Type? parameter) => candidates.Find(m =>
        {
            var ps = m.GetParameters();
            return parameter is null ? ps.Length == 0 : ps.Length == 1 && ps[0].ParameterType == parameter;
        });

        // the argument's own kind first, then no argument, then any argument we can hand over (its default)
        var wanted = argument switch
        {
            EventArgument.String => typeof(string),
            EventArgument.Float => typeof(float),
            EventArgument.Int => typeof(int),
            _ => null,
        };
        var method = (wanted is null ? null : Find(wanted)) ?? Find(null) ?? Find(typeof(string)) ?? Find(typeof(float)) ?? Find(typeof(int));
        if (method is null)
        {
            return null;
        }

        var parameters = method.GetParameters();
        var binder = parameters.Length == 0 ? BindNone
            : parameters[0].ParameterType == typeof(string) ? BindString
            : parameters[0].ParameterType == typeof(float) ? BindFloat
            : BindInt;
        return (Action<Behaviour, AnimationEvent>)binder.MakeGenericMethod(method.DeclaringType!).Invoke(null, [method])!;
    }

    // what every behaviour has (routines, lifecycle) is not an event target
    private static bool IsEngineMethod(MethodInfo m) =>
        m.DeclaringType == typeof(object) || m.DeclaringType == typeof(EngineObject) || m.DeclaringType == typeof(Component) || m.DeclaringType == typeof(Behaviour);

    private static Action<Behaviour, AnimationEvent> BindNoArgument<T>(MethodInfo method)
        where T : class
    {
        var call = method.CreateDelegate<Action<T>>();
        return (b, _) => call((T)(object)b);
    }

    private static Action<Behaviour, AnimationEvent> BindStringArgument<T>(MethodInfo method)
        where T : class
    {
        var call = method.CreateDelegate<Action<T, string>>();
        return (b, e) => call((T)(object)b, e.StringValue);
    }

    private static Action<Behaviour, AnimationEvent> BindFloatArgument<T>(MethodInfo method)
        where T : class
    {
        var call = method.CreateDelegate<Action<T, float>>();
        return (b, e) => call((T)(object)b, e.FloatValue);
    }

    private static Action<Behaviour, AnimationEvent> BindIntArgument<T>(MethodInfo method)
        where T : class
    {
        var call = method.CreateDelegate<Action<T, int>>();
        return (b, e) => call((T)(object)b, e.IntValue);
    }
}
