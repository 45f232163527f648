/*
 * Compares the organ colliders of the character templates with a recorded text file. Layout walks
 * the templates and yields one line per organ; the test matches the counts, then pairs lines by
 * position, so the order of the walk is part of the record. The first field must be equal as text,
 * the others as numbers within a tolerance.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Windage.Engine.Physics;
using Windage.Game.Content.Characters;
using Windage.Game.Targets;

namespace Windage.Game.Tests.Characters;

/// <summary>
/// The characters' looks may change, but where their organs are may not: every organ collider of every
/// character template (its path, organ, place in the character's space and size) matches the recorded
/// layout the hunts were tuned on, within a millimetre.
/// </summary>
public class OrganColliderSnapshotTests
{
    /// <summary>
    /// Reordering or extending this list shifts the lines against the recorded file, which then has
    /// to change with it.
    /// </summary>
    private static readonly string[] Characters = ["Deer", "Boar", "Wolf", "Antelope", "Ibex", "Bird", "Person"];

    private static string SnapshotPath => Path.Combine(AppContext.BaseDirectory, "Characters", "organ-colliders.txt");

    [Fact]
    public void Every_organ_collider_sits_where_it_always_did()
    {
        using var game = GameTestHost.Start();
        var expected = File.ReadAllLines(SnapshotPath).Where(l => l.Length > 0).ToList();
        // Layout is lazy; ToList makes it walk the templates here, while the host is running.
        var actual = Layout().ToList();
        Assert.Equal(expected.Count, actual.Count);
        for (var i = 0; i < expected.Count; i++)
        {
            var e = expected[i].Split('|');
            var a = actual[i].Split('|');
            Assert.True(e[0] == a[0], $"line {i + 1}: expected {e[0]}, got {a[0]}");
            for (var k = 1; k < e.Length; k++)
            {
                var ev = float.Parse(e[k], CultureInfo.InvariantCulture);
                var av = float.Parse(a[k], CultureInfo.InvariantCulture);
                Assert.True(MathF.Abs(ev - av) < 1e-3f, $"{e[0]} value {k}: expected {ev}, got {av}");
            }
        }
    }

    // One line per organ collider: "character/path organ|x|y|z|size…" in the character's own space at rest.
    private static IEnumerable<string> Layout()
    {
        foreach (var name in Characters)
        {
            var character = CharacterLibrary.Find(name) ?? throw new InvalidOperationException(name);
            var root = character.Owner.Transform;
            foreach (var organ in character.Owner.GetComponentsInChildren<ShootingTarget>(includeInactive: true))
            {
                var t = organ.Transform;
                // Only the root's position is taken off; a turn or scale of the root would stay in
                // the numbers.
                var local = Vector3.Transform(t.Position, Matrix4x4.CreateTranslation(-root.Position));
                var path = new StringBuilder(t.Owner.Name);
                // Walks up to the root, putting each parent's name in front, so organs of the same
                // name under different parents can be told apart.
                for (var p = t.Parent; p is not null && p != root; p = p.Parent)
                {
                    path.Insert(0, p.Owner.Name + "/");
                }

                var line = new StringBuilder(string.Create(CultureInfo.InvariantCulture, $"{name}/{path} {organ.organTargetType}|{local.X:F4}|{local.Y:F4}|{local.Z:F4}"));
                // A box adds three sizes, making seven fields in all; a sphere adds its radius,
                // making five.
                if (organ.Owner.GetComponent<BoxCollider>() is { } box)
                {
                    line.Append(CultureInfo.InvariantCulture, $"|{box.Size.X:F4}|{box.Size.Y:F4}|{box.Size.Z:F4}");
                }
                else if (organ.Owner.GetComponent<SphereCollider>() is { } ball)
                {
                    line.Append(CultureInfo.InvariantCulture, $"|{ball.Radius:F4}");
                }

                yield return line.ToString();
            }
        }
    }
}
