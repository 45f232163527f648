using System.Numerics;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;
using Windage.Game.Targets;

namespace Windage.Game.Content.Props;

/// <summary>
/// Turns a board target into one that bursts: its backing is made of planks (the pieces that fly), its
/// face and marks are the covers that vanish, and a burst of wood chips plays where it stood.
/// </summary>
internal static class BreakableBoard
{
    private static readonly Color Wood = new(0.62f, 0.45f, 0.27f);
    private static readonly Color WoodDark = new(0.50f, 0.35f, 0.20f);

    /// <summary>
    /// Adds planks covering <paramref name="size"/> (width, height, thickness) at local depth
    /// <paramref name="z"/> and a <see cref="BlastEffect"/> whose covers are <paramref name="covers"/>.
    /// </summary>
    public static BlastEffect Make(SceneObject board, Vector3 size, float z, params SceneObject[] covers)
    {
        var planks = new List<SceneObject>();
        var count = Math.Clamp((int)MathF.Round(size.X / 0.35f), 3, 8);
        var width = size.X / count;
        for (var i = 0; i < count; i++)
        {
            var x = (-size.X / 2f) + (width * (i + 0.5f));
            var color = i % 2 == 0 ? Wood : WoodDark;
            planks.Add(PropParts.Box(board, "Plank" + i, new Vector3(x, 0f, z), new Vector3(width * 0.96f, size.Y, size.Z), color));
        }

        // Two battens hold the planks together; they fly too.
        planks.Add(PropParts.Box(board, "Batten0", new Vector3(0f, size.Y * 0.3f, z + (size.Z * 0.9f)), new Vector3(size.X * 0.95f, 0.08f, size.Z * 0.8f), WoodDark));
        planks.Add(PropParts.Box(board, "Batten1", new Vector3(0f, -size.Y * 0.3f, z + (size.Z * 0.9f)), new Vector3(size.X * 0.95f, 0.08f, size.Z * 0.8f), WoodDark));

        var blast = board.AddComponent<BlastEffect>();
        blast.m_Pieces = [.. planks];
        blast.DisableObjs = covers;
        blast.blastAudio = PropSounds.WoodBreak;

        var chips = PropParts.Child(board, "Chips", new Vector3(0f, 0f, -0.05f), new Vector3(0f, 180f, 0f));
        var settings = Engine.Rendering.ParticlePresets.WoodChips();
        settings.Burst = 40;
        settings.MaxParticles = 48;
        settings.SpeedMax = 7f;
        var particles = chips.AddComponent<ParticleSystem>();
        particles.Settings = settings;
        particles.PlayOnStart = false;
        particles.SizeMultiplier = MathF.Max(1f, size.X);
        blast.m_burst = particles;
        return blast;
    }
}
