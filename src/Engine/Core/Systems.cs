namespace Islewood.Engine.Core;

/// <summary>A world system that runs first in every frame, before pending Starts (input devices, UI pointer dispatch).</summary>
public interface IFrameStartSystem
{
    void BeginFrame();
}

/// <summary>A world system stepped after every fixed step's FixedUpdate calls (physics and triggers).</summary>
public interface IFixedStepSystem
{
    void FixedStep(float deltaTime);
}

/// <summary>A world system ticked each frame after timed routines and before LateUpdate (tweens, animators).</summary>
public interface IFrameSystem
{
    void Tick(float deltaTime);
}

/// <summary>A world system that renders (or, headless, runs the cameras' hooks) after LateUpdate.</summary>
public interface IRenderSystem
{
    void Render();
}
