/*
 * Checks how objects and components are found by name, path, tag and type, and how registered
 * templates are instantiated. The lookup tests mix active and inactive objects to show which
 * searches skip the inactive ones. The template tests register a builder under a path, and
 * Instantiate runs it, places the result under a parent and only then lets its components wake.
 */
using System.Numerics;
using Scopa.Engine.Scenes;

namespace Scopa.Engine.Tests.Loop;

public sealed class LookupAndTemplateTests : HostedTest
{
    [Fact]
    public void FindByNamePathAndTagSeesOnlyActiveObjects()
    {
        var canvas = new SceneObject("Canvas");
        var panel = new SceneObject("Panel") { Tag = "Menu" };
        panel.Transform.SetParent(canvas.Transform);
        var hidden = new SceneObject("Hidden") { Tag = "Menu" };
        hidden.SetActive(false);

        Assert.Same(panel, SceneObject.Find("Panel"));
        Assert.Same(panel, SceneObject.Find("Canvas/Panel"));
        Assert.Same(panel, SceneObject.Find("/Canvas/Panel"));
        // A leading slash ties the path to the root, and Panel is a child of Canvas, so this finds
        // nothing.
        Assert.Null(SceneObject.Find("/Panel"));
        Assert.Null(SceneObject.Find("Hidden"));
        Assert.Equal([panel], SceneObject.FindAllWithTag("Menu"));

        canvas.SetActive(false);
        // Panel's own flag is still set, but its inactive parent hides it from the global search.
        // Transform.Find looks through the children directly and still returns it.
        Assert.Null(SceneObject.Find("Panel"));
        Assert.Same(panel.Transform, canvas.Transform.Find("Panel"));
    }

    [Fact]
    public void ComponentLookupsInChildrenAndParentsIncludeInactiveOnlyOnRequest()
    {
        var root = Spawn<Marker>("root").SceneObject;
        var middle = new SceneObject("middle");
        middle.Transform.SetParent(root.Transform);
        var leaf = Spawn<Marker>("leaf", middle);
        middle.SetActive(false);

        Assert.Equal([root.GetComponent<Marker>()!], root.GetComponentsInChildren<Marker>());
        Assert.Equal([root.GetComponent<Marker>()!, leaf], root.GetComponentsInChildren<Marker>(includeInactive: true));
        // The search starts at the leaf's own object. That one is inactive through its parent, so
        // the first match is the root. With includeInactive the leaf itself comes first.
        Assert.Same(root.GetComponent<Marker>(), leaf.SceneObject.GetComponentInParent<Marker>());
        Assert.Same(leaf, leaf.SceneObject.GetComponentInParent<Marker>(includeInactive: true));
        Assert.Equal([leaf, root.GetComponent<Marker>()!], leaf.GetComponentsInParent<Marker>(includeInactive: true));
    }

    [Fact]
    public void FindObjectOfTypeReturnsTheFirstActiveComponentAcrossLoadedScenes()
    {
        var inactive = Spawn<Marker>("inactive");
        inactive.SceneObject.SetActive(false);
        var survivor = Spawn<Marker>("survivor");
        // The survivor leaves the active scene but can still be found, so the search covers
        // persistent objects too.
        Component.DontDestroyOnLoad(survivor.SceneObject);
        Assert.Same(survivor, Component.FindObjectOfType<Marker>());

        var active = Spawn<Marker>("active");
        // Spawned later, yet returned first: the active scene is searched before the persistent
        // objects.
        Assert.Same(active, Component.FindObjectOfType<Marker>());
        Assert.Equal([active, survivor], Component.FindObjectsOfType<Marker>());
    }

    [Fact]
    public void ATemplateWakesAfterItsBuilderSoAwakeSeesFieldsAndChildren()
    {
        Runtime.Templates.Register("Prefabs/Card", () =>
        {
            var card = new SceneObject("Card");
            card.Transform.LocalPosition = new Vector3(1, 2, 0);
            var face = new SceneObject("Face");
            face.Transform.SetParent(card.Transform);
            face.AddComponent<Marker>();
            // The label is assigned after AddComponent. On an ordinary active object Awake would
            // already have run and seen an empty label, so this works only because waking is held
            // back until the builder returns.
            card.AddComponent<ReadsAtAwake>().Label = "seven of cups";
            return card;
        });
        var table = new SceneObject("Table");
        table.Transform.LocalPosition = new Vector3(10, 0, 0);

        var card = Component.Instantiate("Prefabs/Card", table.Transform);

        var reader = card.GetComponent<ReadsAtAwake>()!;
        Assert.Equal("seven of cups", reader.LabelAtAwake);
        Assert.True(reader.SawChild);
        Assert.Same(table.Transform, card.Transform.Parent);
        // The local position from the builder is kept under the new parent, so the world x is 10 +
        // 1 = 11.
        Assert.Equal(new Vector3(1, 2, 0), card.Transform.LocalPosition);
        Assert.Equal(new Vector3(11, 2, 0), card.Transform.Position);
    }

    [Fact]
    public void AnUnknownTemplatePathIsAnError()
    {
        var error = Assert.Throws<KeyNotFoundException>(() => Component.Instantiate("Prefabs/Missing"));
        // The message must name the path, so that a misspelled template can be found.
        Assert.Contains("Prefabs/Missing", error.Message);
    }

    private sealed class Marker : Component;

    private sealed class ReadsAtAwake : Component
    {
        public string Label { get; set; } = "";
        public string? LabelAtAwake { get; private set; }
        public bool SawChild { get; private set; }

        protected internal override void Awake()
        {
            // Copies what is visible at this moment, so the test can tell whether the label and
            // the child were there before waking.
            LabelAtAwake = Label;
            SawChild = GetComponentInChildren<Marker>() is not null;
        }
    }
}
