using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Awaken.Engine.Animation;

public enum AnimationEventArgument
{
    None,
    String,
    Int,
    Float,
}

/// <summary>
/// A call at a time of a clip: every live component of the animated object that has an instance
/// method of this name gets it (public or not). A method taking the event's argument type is
/// preferred; a method with no parameters is called otherwise. Methods must return void.
/// </summary>
public sealed class AnimationEvent
{
    internal AnimationEvent(float time, string functionName, AnimationEventArgument argument,
        string? stringArgument, int intArgument, float floatArgument)
    {
        Time = time;
        FunctionName = functionName;
        Argument = argument;
        StringArgument = stringArgument;
        IntArgument = intArgument;
        FloatArgument = floatArgument;
        Handlers = EventHandlers.For(functionName, argument);
    }

    public float Time { get; }
    public string FunctionName { get; }
    public AnimationEventArgument Argument { get; }
    public string? StringArgument { get; }
    public int IntArgument { get; }
    public float FloatArgument { get; }

    internal EventHandlers Handlers { get; }

    /// <summary>Set once "nobody handles this" has been logged, so a looping clip warns once.</summary>
    internal bool WarnedNoReceiver { get; set; }

    public override string ToString() => $"{FunctionName} at {Time}s";
}

/// <summary>
/// The handlers of one (event name, argument kind) for each component type, resolved with
/// reflection the first time a type receives the event and cached as a typed delegate.
/// Shared by every clip that uses the name; safe for hosts running on parallel threads.
/// </summary>
internal sealed class EventHandlers
{
    private static readonly ConcurrentDictionary<(string, AnimationEventArgument), EventHandlers> ByName = new();

    private readonly ConcurrentDictionary<Type, EventInvoker> byType = new();
    private readonly string name;
    private readonly AnimationEventArgument argument;

    private EventHandlers(string name, AnimationEventArgument argument)
    {
        this.name = name;
        this.argument = argument;
    }

    public static EventHandlers For(string name, AnimationEventArgument argument) =>
        ByName.GetOrAdd((name, argument), static key => new EventHandlers(key.Item1, key.Item2));

    /// <summary>The invoker for a component type, or <see cref="EventInvoker.None"/> when it has no such method.</summary>
    public EventInvoker Get(Type componentType)
    {
        if (byType.TryGetValue(componentType, out var invoker))
            return invoker;
        return byType.GetOrAdd(componentType, Resolve(componentType));
    }

    private EventInvoker Resolve(Type type)
    {
        var argType = argument switch
        {
            AnimationEventArgument.String => typeof(string),
            AnimationEventArgument.Int => typeof(int),
            AnimationEventArgument.Float => typeof(float),
            _ => null,
        };
        // One declaring type at a time, most derived first: private methods of base classes are
        // found too, and an override or a hiding method wins over the base one.
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            if (argType is not null && FindVoid(t, name, [argType]) is { } withArg)
                return EventInvoker.Create(type, withArg, argument);
            if (FindVoid(t, name, Type.EmptyTypes) is { } plain)
                return EventInvoker.Create(type, plain, AnimationEventArgument.None);
        }
        return EventInvoker.None;
    }

    [UnconditionalSuppressMessage("Trimming", "IL2070",
        Justification = "Event handlers are found by name, the contract with the art; a trimmed build must root game components.")]
    private static MethodInfo? FindVoid(Type declaring, string name, Type[] parameters)
    {
        const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        var method = declaring.GetMethod(name, Flags, binder: null, parameters, modifiers: null);
        return method is { ReturnType: var r, IsGenericMethodDefinition: false } && r == typeof(void) ? method : null;
    }
}

/// <summary>Calls a resolved handler on a component through a typed delegate: no reflection per call.</summary>
internal abstract class EventInvoker
{
    public static readonly EventInvoker None = new NoHandler();

    public abstract bool Exists { get; }

    public abstract void Invoke(Component target, AnimationEvent e);

    [UnconditionalSuppressMessage("AOT", "IL3050",
        Justification = "Instantiated over component types only, which are reference types and share code under native AOT.")]
    [UnconditionalSuppressMessage("Trimming", "IL2055", Justification = "The invoker constructors are kept by the dependencies below.")]
    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "The invoker constructors are kept by the dependencies below.")]
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicConstructors, typeof(PlainInvoker<>))]
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicConstructors, typeof(StringInvoker<>))]
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicConstructors, typeof(IntInvoker<>))]
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicConstructors, typeof(FloatInvoker<>))]
    public static EventInvoker Create(Type componentType, MethodInfo method, AnimationEventArgument argument)
    {
        var open = argument switch
        {
            AnimationEventArgument.String => typeof(StringInvoker<>),
            AnimationEventArgument.Int => typeof(IntInvoker<>),
            AnimationEventArgument.Float => typeof(FloatInvoker<>),
            _ => typeof(PlainInvoker<>),
        };
        return (EventInvoker)Activator.CreateInstance(open.MakeGenericType(componentType), method)!;
    }

    private sealed class NoHandler : EventInvoker
    {
        public override bool Exists => false;
        public override void Invoke(Component target, AnimationEvent e) { }
    }

    private sealed class PlainInvoker<T>(MethodInfo method) : EventInvoker where T : Component
    {
        private readonly Action<T> call = method.CreateDelegate<Action<T>>();
        public override bool Exists => true;
        public override void Invoke(Component target, AnimationEvent e) => call((T)target);
    }

    private sealed class StringInvoker<T>(MethodInfo method) : EventInvoker where T : Component
    {
        private readonly Action<T, string?> call = method.CreateDelegate<Action<T, string?>>();
        public override bool Exists => true;
        public override void Invoke(Component target, AnimationEvent e) => call((T)target, e.StringArgument);
    }

    private sealed class IntInvoker<T>(MethodInfo method) : EventInvoker where T : Component
    {
        private readonly Action<T, int> call = method.CreateDelegate<Action<T, int>>();
        public override bool Exists => true;
        public override void Invoke(Component target, AnimationEvent e) => call((T)target, e.IntArgument);
    }

    private sealed class FloatInvoker<T>(MethodInfo method) : EventInvoker where T : Component
    {
        private readonly Action<T, float> call = method.CreateDelegate<Action<T, float>>();
        public override bool Exists => true;
        public override void Invoke(Component target, AnimationEvent e) => call((T)target, e.FloatArgument);
    }
}
