namespace Ringfall.Engine;

/// <summary>A component called every frame, after the physics steps.</summary>
public interface IUpdate
{
    void Update();
}

/// <summary>A component called at every physics step, before the bodies move.</summary>
public interface IFixedUpdate
{
    void FixedUpdate();
}

/// <summary>A component called after every frame, once frame routines and tweens have run.</summary>
public interface ILateUpdate
{
    void LateUpdate();
}

/// <summary>A component called in the immediate-mode GUI pass of every frame.</summary>
public interface IOnGUI
{
    void OnGUI();
}
