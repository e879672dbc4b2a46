using System.Runtime.CompilerServices;

namespace Flapjack.Platform;

/// <summary>
/// The single instance of each manager class in one world. A class registers when it is created;
/// the first one stays registered until it is destroyed.
/// </summary>
public sealed class InstanceRegistry
{
    // Managers are looked up many times a frame: each class has a fixed slot, so a lookup is an array read.
    private Component?[] instances = new Component?[32];

    /// <summary>Registers the component unless a live instance of its class is registered; true when it now is the instance.</summary>
    public bool TryRegister<T>(T component) where T : Component
    {
        ref Component? slot = ref SlotOf<T>();
        if (EngineObject.Alive(slot)) return ReferenceEquals(slot, component);
        slot = component;
        return true;
    }

    /// <summary>The registered instance, or null when none is registered or it was destroyed.</summary>
    // Inlined where the class is named, its slot is a constant instead of a lookup through the shared generic code.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public T? Get<T>() where T : Component
    {
        int index = ClassSlot<T>.Index;
        Component? c = index < instances.Length ? instances[index] : null;
        return EngineObject.Alive(c) ? (T)c! : null;
    }

    public void Clear<T>() where T : Component => SlotOf<T>() = null;

    private ref Component? SlotOf<T>() where T : Component
    {
        int index = ClassSlot<T>.Index;
        if (index >= instances.Length) Array.Resize(ref instances, Math.Max(index + 1, instances.Length * 2));
        return ref instances[index];
    }

    private static class ClassSlots
    {
        private static int count;

        public static int Next() => Interlocked.Increment(ref count) - 1;
    }

    private static class ClassSlot<T>
    {
        public static readonly int Index = ClassSlots.Next();
    }
}
