/*
 * Checks what World.Instantiate copies from a template, what it shares and what it starts afresh.
 * Template builds a small tree whose Holder refers to objects inside and outside it, and the tests
 * compare the copy's Holder with the original's. Probe components write their lifecycle calls to a
 * journal, which the tests read through world.For to see which objects woke. The template itself
 * must stay out of that journal.
 */
using System.Numerics;

namespace Flapjack.Platform.Tests;

public class ClonerTests
{
    private readonly World world = TestWorlds.Create();

    /// <summary>
    /// Holds one field for each case the copy must tell apart: references into the tree, out of it
    /// and to itself, a list and an array, a shared asset, and private or marked state.
    /// </summary>
    private sealed class Holder : Behaviour
    {
        public Transform? Inside;
        public GameObject? Outside;
        public Holder? Self;
        public Probe? InsideProbe;
        public List<Transform> Items = new();
        public int[] Numbers = [];
        public Material? Shared;
        [SerializeField] private int kept;
        /// <summary>
        /// Starts at 1 so that a fresh value differs both from the template's 9 and from a plain
        /// default of 0.
        /// </summary>
        private int scratch = 1;
        [NonSerializedState] public int RunTime;

        public int Kept { get => kept; set => kept = value; }
        public int Scratch { get => scratch; set => scratch = value; }
    }

    private (GameObject Template, Holder Holder, GameObject Outside) Template()
    {
        GameObject outside = world.CreateObject("Counter");
        GameObject template = world.Resources.CreateTemplate("Pancake");
        template.Transform.LocalPosition = new Vector3(1, 2, 3);
        GameObject topping = world.CreateObject("Topping", template.Transform);
        GameObject hidden = world.CreateObject("Hidden", template.Transform);
        // Hidden before its Probe is added, so copies have a child that must not wake with its
        // parent.
        hidden.SetActive(false);
        hidden.AddComponent<Probe>();
        template.AddComponent<Probe>();
        Holder holder = template.AddComponent<Holder>();
        holder.Inside = topping.Transform;
        holder.Outside = outside;
        holder.Self = holder;
        holder.InsideProbe = hidden.GetComponent<Probe>();
        holder.Items.Add(topping.Transform);
        // The list mixes an inside and an outside reference, so its items must be remapped one by
        // one.
        holder.Items.Add(outside.Transform);
        holder.Numbers = [4, 5];
        holder.Shared = new Material("batter");
        holder.Kept = 7;
        holder.Scratch = 9;
        holder.RunTime = 11;
        return (template, holder, outside);
    }

    [Fact]
    public void References_inside_the_copy_point_at_the_copies_and_outside_ones_stay()
    {
        (GameObject template, Holder original, GameObject outside) = Template();

        GameObject copy = world.Instantiate(template);
        Holder holder = copy.GetComponent<Holder>()!;

        Assert.Same(copy.Transform.Find("Topping"), holder.Inside);
        Assert.Same(holder, holder.Self);
        Assert.Same(copy.Transform.Find("Hidden")!.GameObject.GetComponent<Probe>(), holder.InsideProbe);
        Assert.Same(outside, holder.Outside);
        // The material is shared with the template, unlike the list and the array, which get
        // instances of their own.
        Assert.Same(original.Shared, holder.Shared);
        Assert.NotSame(original.Items, holder.Items);
        Assert.Equal([copy.Transform.Find("Topping")!, outside.Transform], holder.Items);
        Assert.NotSame(original.Numbers, holder.Numbers);
        Assert.Equal([4, 5], holder.Numbers);
        // Emptying the copy's list must leave the template's two items in place.
        holder.Items.Clear();
        Assert.Equal(2, original.Items.Count);
    }

    [Fact]
    public void Designed_fields_are_copied_and_the_rest_starts_fresh()
    {
        (GameObject template, _, _) = Template();
        Holder holder = world.Instantiate(template).GetComponent<Holder>()!;
        Assert.Equal(7, holder.Kept);
        // Scratch, a private field without SerializeField, returns to its initializer's 1. RunTime
        // is public but marked, so it is 0 and not 11.
        Assert.Equal(1, holder.Scratch);
        Assert.Equal(0, holder.RunTime);
    }

    [Fact]
    public void A_copy_of_an_active_template_wakes_and_its_hidden_children_stay_hidden()
    {
        (GameObject template, _, _) = Template();
        // A step gives the template the chance to wake; the empty journal shows that it does not,
        // though it counts as active.
        world.Step(0.1f);
        Assert.Empty(Journal.Of(world));

        GameObject copy = world.Instantiate(template, new Vector3(5, 0, 0), Quaternion.Identity);

        Assert.True(copy.ActiveInHierarchy);
        // No step runs after Instantiate, so both calls happen within it.
        Assert.Equal(["Awake", "OnEnable"], world.For("Pancake"));
        GameObject hidden = copy.Transform.Find("Hidden")!.GameObject;
        Assert.False(hidden.ActiveSelf);
        Assert.False(hidden.ActiveInHierarchy);
        Assert.Empty(world.For("Hidden"));
        Near.Equal(new Vector3(5, 0, 0), copy.Transform.Position);
        hidden.SetActive(true);
        // The hidden child was copied asleep and gets its first Awake only when it is switched on.
        Assert.Equal(["Awake", "OnEnable"], world.For("Hidden"));
    }

    [Fact]
    public void A_copy_keeps_the_template_pose_and_a_hidden_template_gives_a_hidden_copy()
    {
        (GameObject template, _, _) = Template();
        world.Begin();
        Transform parent = world.CreateObject("Plate").Transform;
        parent.Position = new Vector3(10, 0, 0);

        Near.Equal(new Vector3(1, 2, 3), world.Instantiate(template).Transform.Position);
        // The template's pose is kept as a local pose under the parent: x is 10 + 1 = 11.
        Near.Equal(new Vector3(11, 2, 3), world.Instantiate(template, parent).Transform.Position);

        template.SetActive(false);
        GameObject copy = world.Instantiate(template);
        Assert.False(copy.ActiveSelf);
        // The two earlier copies account for both Awake entries; the copy of the hidden template
        // adds none.
        Assert.Equal(2, world.For("Pancake").Count(s => s == "Awake"));
    }

    [Fact]
    public void A_disabled_behaviour_is_copied_disabled()
    {
        (GameObject template, Holder holder, _) = Template();
        holder.Enabled = false;
        world.Begin();
        Holder copy = world.Instantiate(template).GetComponent<Holder>()!;
        Assert.False(copy.Enabled);
        Assert.False(copy.IsActiveAndEnabled);
    }
}
