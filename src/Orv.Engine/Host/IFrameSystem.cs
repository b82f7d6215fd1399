namespace Orv.Engine;

/// <summary>An engine subsystem (physics, UI events, animation, audio) that hooks into the frame order.</summary>
public interface IFrameSystem
{
    /// <summary>After input is polled, before the fixed steps (UI pointer routing, so widgets see clicks before the world).</summary>
    void AfterInput() { }

    /// <summary>The physics step, before OnPhysicsStep.</summary>
    void PhysicsStep(float dt) { }

    /// <summary>After Update and its routines, before OnFrameEnd (animation).</summary>
    void BeforeFrameEnd() { }

    /// <summary>After OnFrameEnd, before rendering (audio).</summary>
    void AfterFrameEnd() { }

    /// <summary>When the world is reset.</summary>
    void Reset() { }
}
