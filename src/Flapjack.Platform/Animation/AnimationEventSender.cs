using System.Reflection;

namespace Flapjack.Platform;

/// <summary>
/// Calls a clip event's operation on every component of the animator's object that has a
/// parameterless method of that name, public or not. Methods are looked up once per type; the
/// calls are kept until the object's components change.
/// </summary>
internal sealed class AnimationEventSender
{
    /// <summary>
    /// A null value records a lookup that found nothing, so a miss is not searched again either.
    /// </summary>
    private static readonly Dictionary<(Type, string), MethodInfo?> Methods = new();
    private static readonly Lock Gate = new();

    private readonly Dictionary<string, (Component Owner, Action Call)[]> receivers = new(StringComparer.Ordinal);
    private readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);
    private int componentsVersion = -1;

    /// <summary>
    /// Finds the receivers of every event the controller's clips send, so the first time a clip
    /// reaches an event costs no lookup in the middle of the animation (the first lookup of a method
    /// name on a class reads its members, hundreds of microseconds).
    /// </summary>
    public void Prepare(GameObject obj, AnimatorController controller)
    {
        foreach (AnimatorLayer layer in controller.Layers)
        foreach (AnimatorState state in layer.States)
        foreach (AnimationEvent e in state.Clip.Events)
            ReceiversOf(obj, e.Function);
    }

    public void Send(Animator animator, string function)
    {
        GameObject obj = animator.GameObject;
        (Component Owner, Action Call)[] calls = ReceiversOf(obj, function);
        World world = animator.World;
        if (calls.Length == 0)
        {
            if (reportedMissing.Add(function))
                world.Log.Error($"animation event '{function}' on '{obj.Name}': no component there has a parameterless method of that name");
            return;
        }
        foreach ((Component owner, Action call) in calls)
        {
            if (owner.IsDestroyed) continue;
            try
            {
                call();
            }
            catch (Exception e) when (!world.RethrowComponentExceptions)
            {
                world.Log.Exception(e, $"{owner.GetType().Name} on '{obj.Name}' failed in animation event {function}");
            }
        }
    }

    private (Component Owner, Action Call)[] ReceiversOf(GameObject obj, string function)
    {
        if (obj.ComponentsVersion != componentsVersion)
        {
            receivers.Clear();
            componentsVersion = obj.ComponentsVersion;
        }
        if (!receivers.TryGetValue(function, out (Component Owner, Action Call)[]? calls))
        {
            calls = Find(obj, function);
            receivers[function] = calls;
        }
        return calls;
    }

    private static (Component, Action)[] Find(GameObject obj, string function)
    {
        var found = new List<(Component, Action)>();
        foreach (Component c in obj.Components)
        {
            if (c.IsDestroyed) continue;
            MethodInfo? method = MethodOf(c.GetType(), function);
            if (method is not null) found.Add((c, method.CreateDelegate<Action>(c)));
        }
        return found.ToArray();
    }

    private static MethodInfo? MethodOf(Type type, string function)
    {
        lock (Gate)
        {
            if (Methods.TryGetValue((type, function), out MethodInfo? cached)) return cached;
            MethodInfo? method = null;
            // Reflection on a derived type does not return a base class's private methods, so each
            // level is asked for its own, most derived first.
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
            for (Type? t = type; t is not null && method is null; t = t.BaseType)
            {
                MethodInfo? m = t.GetMethod(function, flags, Type.EmptyTypes);
                // An unsuitable match does not end the walk: an int Hit() in a subclass is passed
                // over for a void Hit() in its base.
                if (m is { ReturnType: var r, IsGenericMethodDefinition: false, IsAbstract: false } && r == typeof(void)) method = m;
            }
            Methods[(type, function)] = method;
            return method;
        }
    }
}
