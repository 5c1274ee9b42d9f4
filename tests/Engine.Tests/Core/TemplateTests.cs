/*
 * Checks that instantiating a template gives an independent copy of a whole object tree. The
 * builder registered under a path makes two Holders that refer to each other, to objects inside
 * the tree and to one outside it. The copy must point at its own parts, keep the outside
 * reference, and wake after the wiring is complete.
 */
namespace Meadow.Engine.Tests.Core;

public class TemplateTests
{
    private sealed class Holder : Component
    {
        public SceneObject? Inner;
        public Holder? Partner;
        public SceneObject? Outside;
        public List<SceneObject> Items = [];
        public event Action? Clicked;
        public int Woken;
        public bool PartnerWiredAtWake;

        /// <summary>
        /// A click adds 100 and a wake adds 1, so one number tells both apart: 101 is one wake and
        /// one click.
        /// </summary>
        public void OnClick() => Woken += 100;

        public void Raise() => Clicked?.Invoke();

        public void Wire() => Clicked += OnClick;

        protected internal override void Awake()
        {
            Woken++;
            // The partner's own Inner is checked as well, so a copy woken when only half of its
            // references were set would record false.
            PartnerWiredAtWake = Partner is not null && Partner.Inner is not null;
        }
    }

    [Fact]
    public void A_copy_re_points_inner_references_and_wakes_only_once_wired()
    {
        using var run = Headless.Start();
        var outside = new SceneObject("outside");
        var template = Application.Current.Resources;
        template.AddTemplate("Things/Pair", () =>
        {
            var root = new SceneObject("Pair");
            var child = new SceneObject("child", root.transform);
            var a = root.AddComponent<Holder>();
            var b = child.AddComponent<Holder>();
            a.Inner = child;
            a.Partner = b;
            b.Partner = a;
            b.Inner = root;
            a.Outside = outside;
            a.Items.Add(child);
            a.Wire();
            return root;
        });
        var prefab = Resources.Load<SceneObject>("Things/Pair")!;
        Assert.True(prefab.IsTemplate);
        // Building and loading a template wakes none of its components.
        Assert.Equal(0, prefab.GetComponent<Holder>()!.Woken);

        var copy = EngineObject.Instantiate(prefab);
        var ca = copy.GetComponent<Holder>()!;
        var cb = copy.transform.GetChild(0).sceneObject.GetComponent<Holder>()!;
        Assert.Same(copy.transform.GetChild(0).sceneObject, ca.Inner);
        Assert.Same(cb, ca.Partner);
        Assert.Same(ca, cb.Partner);
        Assert.Same(outside, ca.Outside);
        Assert.Same(ca.Inner, Assert.Single(ca.Items));
        Assert.NotSame(prefab.GetComponent<Holder>()!.Items, ca.Items);
        Assert.True(ca.PartnerWiredAtWake);
        Assert.Equal(1, ca.Woken);

        ca.Raise();
        Assert.Equal(101, ca.Woken);
        // Had the copied event still pointed at the template's handler, this would be 100 and the
        // copy would have stayed at 1.
        Assert.Equal(0, prefab.GetComponent<Holder>()!.Woken);
    }
}
