/*
 * Clones one richly wired template and checks what the copy owns, what it shares and when it
 * wakes. Template builds a cell with an icon child and points at the icon's marker through plain
 * fields, collections and delegates, plus one reference to an object outside the tree. Each test
 * clones that tree, or its icon, and compares copy and template. References inside the tree must
 * lead into the copy, outside ones must stay, and later changes to the copy must not reach the
 * template.
 */
using System.Numerics;
using Engine.Tests.Support;
using TenFronts.Engine;

namespace Engine.Tests.Core;

public class CloneTests
{
    /// <summary>
    /// Carries one field for each kind of value a clone has to handle. Notes is readonly, so the
    /// copy needs its own list there although the field cannot be reassigned in ordinary code.
    /// </summary>
    private sealed class Cell : Component
    {
        public int Number;
        public string Label = "";
        public SceneObject? Icon;               // inside the template
        public Transform? IconTransform;
        public Marker? IconMarker;              // a component inside the template
        public SceneObject? Outside;            // outside the template: kept
        public List<Marker> Markers = new();
        public Marker?[] MarkerArray = Array.Empty<Marker?>();
        public List<int> Numbers = new();
        public Action? Clicked;                 // bound to a method of a component in the template
        public Listeners OnTap = new();
        public readonly List<string> Notes = new();
    }

    private sealed class Marker : Component
    {
        public int Hits;
        public void Hit() => Hits++;
    }

    /// <summary>
    /// Takes charge of its own copying: the clone calls CopyForClone, which builds a new list and
    /// passes each delegate through the map. Adding the delegates unmapped would leave the copy's
    /// taps hitting the template's marker.
    /// </summary>
    private sealed class Listeners : ICloneOwned
    {
        public readonly List<Action> Items = new();
        public void Invoke() { foreach (var a in Items) a(); }
        public object CopyForClone(CloneMap map)
        {
            var copy = new Listeners();
            foreach (var a in Items) copy.Items.Add(map.RemapDelegate(a)!);
            return copy;
        }
    }

    private static (World, SceneObject Template, Cell Cell, Marker IconMarker, SceneObject Outside) Template()
    {
        var world = new World();
        world.Scenes.Register(0, "S", _ => { });
        // A scene has to be active first, because the tests expect a loose copy among its root
        // objects.
        world.Scenes.LoadImmediately("S");
        var outside = world.CreateObject("outside");
        var template = world.CreateObject("Cell");
        template.Tag = "cell";
        template.Layer = 5;
        template.Transform.LocalPosition = new Vector3(1, 2, 3);
        var cell = template.AddComponent<Cell>();
        var icon = template.CreateChild("Icon");
        var marker = icon.AddComponent<Marker>();
        cell.Number = 7;
        cell.Label = "seven";
        cell.Icon = icon;
        cell.IconTransform = icon.Transform;
        cell.IconMarker = marker;
        cell.Outside = outside;
        cell.Markers.Add(marker);
        // The null entry checks that empty slots survive the copy in their place.
        cell.MarkerArray = new Marker?[] { marker, null };
        cell.Numbers.Add(1);
        cell.Clicked = marker.Hit;
        cell.OnTap.Items.Add(marker.Hit);
        cell.Notes.Add("template");
        return (world, template, cell, marker, outside);
    }

    [Fact]
    public void Copy_is_named_with_Clone_and_copies_tree_values_and_components()
    {
        var (world, template, _, _, _) = Template();
        var copy = world.Clone(template);

        Assert.Equal("Cell(Clone)", copy.Name);
        Assert.NotEqual(template.InstanceId, copy.InstanceId);
        Assert.Equal("cell", copy.Tag);
        Assert.Equal(5, copy.Layer);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);
        Assert.Equal("Icon", copy.Find("Icon")!.Name);
        var cell = copy.GetComponent<Cell>()!;
        Assert.Equal(7, cell.Number);
        Assert.Equal("seven", cell.Label);
        Assert.Same(world.Scenes.ActiveScene, copy.Scene);
        Assert.Contains(copy, world.Scenes.ActiveScene!.RootObjects);
    }

    [Fact]
    public void References_into_the_template_point_into_the_copy()
    {
        var (world, template, original, marker, outside) = Template();
        var copy = world.Clone(template);
        var cell = copy.GetComponent<Cell>()!;
        var copyIcon = copy.Find("Icon")!;
        var copyMarker = copyIcon.GetComponent<Marker>()!;

        Assert.Same(copyIcon, cell.Icon);
        Assert.Same(copyIcon.Transform, cell.IconTransform);
        Assert.Same(copyMarker, cell.IconMarker);
        Assert.Same(outside, cell.Outside);
        Assert.Equal(new[] { copyMarker }, cell.Markers);
        Assert.Equal(new Marker?[] { copyMarker, null }, cell.MarkerArray);

        // One hit arrives through the plain delegate and one through the listener list, so the
        // copy's marker counts 2 while the template's stays at 0.
        cell.Clicked!();
        cell.OnTap.Invoke();
        Assert.Equal(2, copyMarker.Hits);
        Assert.Equal(0, marker.Hits);

        // the template keeps its own references
        Assert.Same(marker, original.IconMarker);
        Assert.Equal(new[] { marker }, original.Markers);
    }

    [Fact]
    public void Copy_never_shares_collections_with_its_template()
    {
        var (world, template, original, _, _) = Template();
        var cell = world.Clone(template).GetComponent<Cell>()!;
        // Changes each collection of the copy, then reads the template's. A shared list would show
        // the change there.
        cell.Numbers.Add(2);
        cell.Markers.Clear();
        cell.Notes.Add("copy");
        cell.OnTap.Items.Clear();
        Assert.Equal(new[] { 1 }, original.Numbers);
        Assert.Single(original.Markers);
        Assert.Equal(new[] { "template" }, original.Notes);
        Assert.Single(original.OnTap.Items);
    }

    [Fact]
    public void Inactive_template_gives_an_inactive_copy_that_wakes_when_switched_on()
    {
        var (world, template, _, _, _) = Template();
        var spy = template.AddComponent<Spy>();
        template.SetActive(false);
        // Empties the journal, so what follows holds only entries caused by the clone.
        Journal.Take(world);

        var copy = world.Clone(template);
        Assert.False(copy.ActiveSelf);
        // An inactive copy is told that it was cloned, but its create and enable wait until it is
        // first switched on.
        Assert.Equal("Cell(Clone).cloned", Journal.Take(world));
        copy.SetActive(true);
        Assert.Equal("Cell(Clone).create Cell(Clone).enable", Journal.Take(world));
        Assert.False(spy.IsActiveAndEnabled);
    }

    [Fact]
    public void Under_a_parent_the_copy_keeps_local_placement_and_without_one_the_world_placement()
    {
        var (world, template, _, _, _) = Template();
        var holder = world.CreateObject("holder");
        holder.Transform.Position = new Vector3(100, 0, 0);
        var nested = template.Find("Icon")!;
        nested.Transform.LocalPosition = new Vector3(0, 0, 5);

        var underParent = world.Clone(nested, holder.Transform);
        Assert.Same(holder.Transform, underParent.Transform.Parent);
        // The nested object's local (0, 0, 5) is kept and added to the holder's (100, 0, 0). The
        // template's own position of (1, 2, 3) plays no part.
        Assert.Equal(new Vector3(100, 0, 5), underParent.Transform.Position);

        var loose = world.Clone(nested);
        Assert.Null(loose.Transform.Parent);
        // Without a parent the world position counts, here (1, 2, 3) plus (0, 0, 5), which is (1,
        // 2, 8).
        Assert.Equal(nested.Transform.Position, loose.Transform.Position);
    }

    [Fact]
    public void Components_queued_for_destroy_are_not_copied()
    {
        var (world, template, _, marker, _) = Template();
        // No step runs between the two calls, so the marker is only queued for destruction when
        // the clone is made.
        world.Destroy(marker);
        var copy = world.Clone(template);
        Assert.Null(copy.Find("Icon")!.GetComponent<Marker>());
    }
}
