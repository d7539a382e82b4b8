namespace Ringfall.Engine;

/// <summary>The directional light: it shines along its object's forward axis.</summary>
public sealed class Light : Behaviour
{
    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    protected internal override void OnEnable() => GameObject.World.Render.Lights.Add(this);

    protected internal override void OnDisable() => GameObject.World.Render.Lights.Remove(this);
}

/// <summary>Scene-wide lighting settings of the current world.</summary>
public static class RenderSettings
{
    public static Color AmbientLight
    {
        get => World.Current.Render.Ambient;
        set => World.Current.Render.Ambient = value;
    }
}
