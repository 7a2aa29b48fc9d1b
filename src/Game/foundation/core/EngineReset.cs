using System;
using System.Collections.Generic;
using Engine;

/// <summary>
/// Static game state that must be forgotten when the engine is reset (the headless host does it between
/// runs): each owner registers its forget step once, and one engine system runs them all.
/// </summary>
public static class EngineReset
{
    static Hook hook;

    /// <summary>Runs <paramref name="forget"/> at every engine reset; registering the same step twice keeps one.</summary>
    public static void Register(Action forget)
    {
        if (hook == null)
        {
            hook = new Hook();
            Runtime.AddSystem(hook);
        }
        if (!hook.steps.Contains(forget)) hook.steps.Add(forget);
    }

    sealed class Hook : EngineSystem
    {
        public readonly List<Action> steps = new();

        // Last in order, so adding it in the middle of a frame shifts no other system.
        public override int Order => int.MaxValue;

        public override void Reset()
        {
            foreach (var step in steps) step();
        }
    }
}
