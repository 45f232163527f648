namespace Windage.Engine.Rendering;

/// <summary>Ready-made particle recipes for the game's effects; each call returns a new recipe to adjust freely.</summary>
public static class ParticlePresets
{
    /// <summary>A short bright flash along the emitter's +z (the muzzle).</summary>
    public static ParticleSettings MuzzleFlash() => new()
    {
        MaxParticles = 16,
        Duration = 0.06f,
        Burst = 10,
        LifetimeMin = 0.04f,
        LifetimeMax = 0.09f,
        SpeedMin = 2f,
        SpeedMax = 9f,
        SpreadAngle = 14f,
        StartSize = 0.22f,
        EndSize = 0.5f,
        SizeVariation = 0.5f,
        StartColor = new Color(1f, 0.92f, 0.6f),
        EndColor = new Color(1f, 0.45f, 0.1f, 0f),
        Additive = true,
    };

    /// <summary>Hot sparks thrown off a metal hit, falling.</summary>
    public static ParticleSettings Sparks() => new()
    {
        MaxParticles = 48,
        Duration = 0.1f,
        Burst = 28,
        LifetimeMin = 0.25f,
        LifetimeMax = 0.6f,
        SpeedMin = 3f,
        SpeedMax = 9f,
        SpreadAngle = 70f,
        Gravity = 1f,
        Drag = 0.8f,
        StartSize = 0.035f,
        EndSize = 0.01f,
        StartColor = new Color(1f, 0.9f, 0.55f),
        EndColor = new Color(1f, 0.35f, 0.05f, 0f),
        Shape = ParticleShape.Streak,
        StreakLength = 0.03f,
        Additive = true,
    };

    /// <summary>A puff of dust that spreads and settles.</summary>
    public static ParticleSettings Dust() => new()
    {
        MaxParticles = 24,
        Duration = 0.1f,
        Burst = 14,
        LifetimeMin = 0.8f,
        LifetimeMax = 1.6f,
        SpeedMin = 0.4f,
        SpeedMax = 1.6f,
        SpreadAngle = 80f,
        Gravity = -0.02f,
        Drag = 1.5f,
        StartSize = 0.25f,
        EndSize = 0.9f,
        SizeVariation = 0.6f,
        StartColor = new Color(0.72f, 0.64f, 0.52f, 0.55f),
        EndColor = new Color(0.72f, 0.66f, 0.56f, 0f),
    };

    /// <summary>Splinters of wood flung out and falling, tumbling.</summary>
    public static ParticleSettings WoodChips() => new()
    {
        MaxParticles = 32,
        Duration = 0.1f,
        Burst = 18,
        LifetimeMin = 0.6f,
        LifetimeMax = 1.2f,
        SpeedMin = 2f,
        SpeedMax = 5f,
        SpreadAngle = 55f,
        Gravity = 1f,
        Drag = 0.3f,
        StartSize = 0.07f,
        EndSize = 0.05f,
        SizeVariation = 0.5f,
        SpinMin = 180f,
        SpinMax = 720f,
        Shape = ParticleShape.Square,
        StartColor = new Color(0.76f, 0.56f, 0.33f),
        EndColor = new Color(0.6f, 0.42f, 0.24f, 0f),
        Palette = [new Color(1f, 1f, 1f), new Color(0.85f, 0.8f, 0.7f), new Color(0.7f, 0.6f, 0.5f)],
    };

    /// <summary>Glinting glass shards falling from a broken pane.</summary>
    public static ParticleSettings GlassShards() => new()
    {
        MaxParticles = 40,
        Duration = 0.1f,
        Burst = 26,
        LifetimeMin = 0.7f,
        LifetimeMax = 1.4f,
        SpeedMin = 1f,
        SpeedMax = 4f,
        SpreadAngle = 65f,
        Gravity = 1f,
        Drag = 0.2f,
        StartSize = 0.06f,
        EndSize = 0.04f,
        SizeVariation = 0.4f,
        SpinMin = 90f,
        SpinMax = 540f,
        Shape = ParticleShape.Streak,
        StreakLength = 0.015f,
        StartColor = new Color(0.82f, 0.93f, 1f, 0.85f),
        EndColor = new Color(0.82f, 0.93f, 1f, 0f),
    };

    /// <summary>Grey smoke rising slowly and growing.</summary>
    public static ParticleSettings Smoke() => new()
    {
        MaxParticles = 48,
        Duration = 2f,
        Loop = true,
        RatePerSecond = 14f,
        LifetimeMin = 2f,
        LifetimeMax = 3.2f,
        SpeedMin = 0.3f,
        SpeedMax = 0.8f,
        SpreadAngle = 20f,
        Gravity = -0.05f,
        Drag = 0.4f,
        StartSize = 0.3f,
        EndSize = 1.6f,
        SizeVariation = 0.6f,
        SpinMin = 10f,
        SpinMax = 40f,
        StartColor = new Color(0.45f, 0.45f, 0.47f, 0.6f),
        EndColor = new Color(0.62f, 0.62f, 0.64f, 0f),
    };

    /// <summary>A burst of fiery debris and smoke (a blast).</summary>
    public static ParticleSettings Blast() => new()
    {
        MaxParticles = 64,
        Duration = 0.15f,
        Burst = 40,
        LifetimeMin = 0.4f,
        LifetimeMax = 1.1f,
        SpeedMin = 2f,
        SpeedMax = 7f,
        SpreadAngle = 180f,
        Gravity = 0.2f,
        Drag = 2f,
        StartSize = 0.5f,
        EndSize = 1.4f,
        SizeVariation = 0.5f,
        StartColor = new Color(1f, 0.8f, 0.4f, 0.95f),
        EndColor = new Color(0.3f, 0.28f, 0.26f, 0f),
    };

    /// <summary>Coloured paper squares bursting up and fluttering down.</summary>
    public static ParticleSettings Confetti() => new()
    {
        MaxParticles = 120,
        Duration = 0.1f,
        Burst = 90,
        LifetimeMin = 2f,
        LifetimeMax = 3.5f,
        SpeedMin = 4f,
        SpeedMax = 8f,
        SpreadAngle = 35f,
        Gravity = 0.25f,
        Drag = 1.6f,
        StartSize = 0.12f,
        EndSize = 0.12f,
        SizeVariation = 0.6f,
        SpinMin = 120f,
        SpinMax = 600f,
        Shape = ParticleShape.Square,
        StartColor = Color.White,
        EndColor = Color.White.WithAlpha(0f),
        Palette =
        [
            new Color(0.95f, 0.26f, 0.3f), new Color(1f, 0.8f, 0.2f), new Color(0.3f, 0.8f, 0.4f),
            new Color(0.25f, 0.55f, 1f), new Color(0.8f, 0.4f, 0.95f), new Color(1f, 0.55f, 0.15f),
        ],
    };
}
