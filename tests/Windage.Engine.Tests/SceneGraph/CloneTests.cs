/*
 * Tests copying a scene object with its children and components: which references move to the
 * copies, which are kept, and when a copy starts to run. The first test builds a three-level rifle
 * whose Linker components refer to each other and to an object outside, then inspects the copy.
 * The other two use a host with a loaded scene, to follow the copy's lifecycle calls and its
 * placement under a parent.
 */
using System.Numerics;
using Windage.Engine.Scene;

namespace Windage.Engine.Tests.SceneGraph;

public class CloneTests
{
    /// <summary>
    /// Holds one field for each kind of value a copy must treat: single references, a list, arrays,
    /// plain numbers and an event.
    /// </summary>
    private sealed class Linker : Component
    {
        public SceneObject? Target;
        public Transform? Muzzle;
        public Linker? Partner;
        public SceneObject? Outside;
        public List<Transform> Points = [];
        public Component[] Parts = [];
        public int[] Numbers = [];
        public event Action? Fired;

        /// <summary>
        /// An event without subscribers is null, which counts as 0. Only the declaring class can
        /// read the event's delegate, hence this property.
        /// </summary>
        public int FiredSubscribers => Fired?.GetInvocationList().Length ?? 0;

        public void Subscribe(Action a) => Fired += a;
    }

    /// <summary>
    /// The objects are created directly and not through a scene, so nothing here is live. The
    /// outside object is returned too, so that the test can check the copy still refers to that
    /// very instance.
    /// </summary>
    private static (SceneObject Template, SceneObject Outside) MakeRifle()
    {
        var outside = new SceneObject("world thing");
        var template = new SceneObject("Rifle") { Tag = "Gun", Layer = 8 };
        template.Transform.LocalPosition = new Vector3(1, 2, 3);
        var barrel = new SceneObject("Barrel");
        barrel.Transform.SetParent(template.Transform, keepWorldPlacement: false);
        barrel.Transform.LocalPosition = new Vector3(0, 0, 1);
        var muzzle = new SceneObject("Muzzle");
        muzzle.Transform.SetParent(barrel.Transform, keepWorldPlacement: false);

        var rootLink = template.AddComponent<Linker>();
        var barrelLink = barrel.AddComponent<Linker>();
        rootLink.Target = barrel;
        rootLink.Muzzle = muzzle.Transform;
        rootLink.Partner = barrelLink;
        rootLink.Outside = outside;
        rootLink.Points = [muzzle.Transform, barrel.Transform];
        rootLink.Parts = [barrelLink];
        rootLink.Numbers = [1, 2, 3];
        rootLink.Subscribe(() => { });
        // Closes a loop between the two components, so the copied barrel has to point back at the
        // copied root and not at the template.
        barrelLink.Partner = rootLink;
        return (template, outside);
    }

    [Fact]
    public void References_inside_the_copied_tree_point_at_the_copies_and_outside_ones_are_kept()
    {
        var (template, outside) = MakeRifle();
        var copy = SceneObject.Clone(template, null);

        var link = copy.GetComponent<Linker>()!;
        var barrel = copy.FindChild("Barrel")!;
        var muzzle = copy.FindChild("Barrel/Muzzle")!;
        Assert.NotSame(template, copy);
        Assert.Same(barrel, link.Target);
        Assert.Same(muzzle.Transform, link.Muzzle);
        Assert.Same(barrel.GetComponent<Linker>(), link.Partner);
        Assert.Same(link, barrel.GetComponent<Linker>()!.Partner);
        Assert.Same(outside, link.Outside);
        // The list's elements are redirected one by one and keep their order, muzzle before
        // barrel.
        Assert.Equal([muzzle.Transform, barrel.Transform], link.Points);
        Assert.Same(barrel.GetComponent<Linker>(), Assert.Single(link.Parts));

        // Collections are the copy's own, and events are not inherited from the template.
        var original = template.GetComponent<Linker>()!;
        Assert.NotSame(original.Points, link.Points);
        Assert.NotSame(original.Numbers, link.Numbers);
        // Writing to the copy's array and still finding 1 in the template shows that the elements
        // are stored separately.
        link.Numbers[0] = 99;
        Assert.Equal(1, original.Numbers[0]);
        Assert.Equal(0, link.FiredSubscribers);
        Assert.Equal(1, original.FiredSubscribers);

        Assert.Equal("Rifle", copy.Name);
        Assert.Equal("Gun", copy.Tag);
        Assert.Equal(8, copy.Layer);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.LocalPosition);
    }

    [Fact]
    public void A_copy_into_a_loaded_scene_is_live_while_the_template_never_runs()
    {
        using var host = TestHost.Create();
        var journal = new Journal();
        var template = new SceneObject("Bullet");
        // The copy's recorder writes to this same journal, as the journal is not part of the
        // copied tree and the reference is kept.
        template.AddComponent<CallRecorder>().Journal = journal;
        var scene = host.LoadScene(_ => { });

        // Neither adding the component nor loading a scene may set off a call on the template, so
        // later entries can come only from the copy.
        Assert.Empty(journal.Calls);
        var copy = scene.Instantiate(template);
        Assert.Equal(["Bullet:Created", "Bullet:Enabled"], journal.Calls);
        // Created and Enabled ran during Instantiate; Start waits for this first step, where it
        // precedes the physics and frame calls.
        host.Step();

        Assert.Equal(["Created", "Enabled", "Start", "Physics", "Frame", "AfterFrame"], journal.For("Bullet"));
        Assert.False(template.IsLive);
        Assert.True(copy.IsLive);
    }

    [Fact]
    public void An_inactive_template_gives_an_inactive_copy_under_the_given_parent()
    {
        using var host = TestHost.Create();
        SceneObject holder = null!;
        var scene = host.LoadScene(s => holder = s.CreateObject("holder"));
        holder.Transform.Position = new Vector3(10, 0, 0);
        var template = new SceneObject("Popup");
        template.SetActive(false);
        template.Transform.LocalPosition = new Vector3(1, 0, 0);

        // The copy keeps the template's local position, so x = 1 under a holder at 10 gives 11 in
        // the world.
        var copy = SceneObject.Clone(template, scene, holder.Transform);

        Assert.False(copy.ActiveSelf);
        Assert.Same(holder.Transform, copy.Transform.Parent);
        Assert.Equal(new Vector3(11, 0, 0), copy.Transform.Position);
    }
}
