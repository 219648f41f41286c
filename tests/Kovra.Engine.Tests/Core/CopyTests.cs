/*
 * Checks what SceneObject.Instantiate and InstantiateInactive do with the references a component
 * holds. Both tests build a template with a child named inner and a Wiring component, copy it, and
 * compare the copy's Wiring with what the template had. Awake in Wiring notes whether Inner was
 * already set, which ties the remapping to the moment of waking.
 */
using Kovra.Testing;

namespace Kovra.Engine.Tests.Core;

public sealed class CopyTests
{
    [Serializable]
    internal sealed class Step
    {
        public SceneObject? Target;
    }

    internal sealed class Wiring : Component
    {
        public SceneObject? Inner;
        public SceneObject? Outer;
        public Wiring? Self;
        public List<Step> Steps = [];
        public EventList OnFire = new();
        public int Fired;

        public void Fire() => Fired++;

        protected internal override void Awake() => AwakeSawInner = Inner is not null;

        public bool AwakeSawInner;
    }

    [Fact]
    public void A_copy_remaps_references_into_the_template_and_shares_the_rest()
    {
        using var t = new TestWorld();
        var outside = new SceneObject("outside");
        var template = new SceneObject("template");
        var inner = new SceneObject("inner", template.Transform);
        var wiring = template.AddComponent<Wiring>(w =>
        {
            w.Inner = inner;
            w.Outer = outside;
            w.Steps.Add(new Step { Target = inner });
        });
        wiring.Self = wiring;
        wiring.OnFire.AddListener(wiring.Fire);
        template.SetActive(false);

        var copy = SceneObject.Instantiate(template);
        copy.SetActive(true);
        var copied = copy.GetComponent<Wiring>()!;

        Assert.NotSame(wiring, copied);
        Assert.True(copied.AwakeSawInner);
        // Inner lies below the template, so the copy must point at its own child, while outside is
        // no part of the template and stays shared.
        Assert.Same(copy.Transform.Find("inner")!.SceneObject, copied.Inner);
        Assert.Same(outside, copied.Outer);
        Assert.Same(copied, copied.Self);
        Assert.NotSame(wiring.Steps, copied.Steps);
        Assert.Same(copied.Inner, copied.Steps[0].Target);
        // The listener was added as a method of the template's Wiring. One call that counts 1 on
        // the copy and 0 on the template shows that its target was remapped too.
        copied.OnFire.Invoke();
        Assert.Equal(1, copied.Fired);
        Assert.Equal(0, wiring.Fired);
    }

    [Fact]
    public void A_copy_made_ahead_stays_off_until_switched_on_even_from_an_active_template()
    {
        using var t = new TestWorld();
        var template = new SceneObject("template");
        template.Transform.Position = new System.Numerics.Vector3(1f, 2f, 3f);
        var inner = new SceneObject("inner", template.Transform);
        // The template is active, so its own Awake has already set the flag. Clearing it means a
        // true value on the copy can only come from the copy's own Awake.
        template.AddComponent<Wiring>(w => w.Inner = inner).AwakeSawInner = false;

        var copy = SceneObject.InstantiateInactive(template, new System.Numerics.Vector3(5f, 0f, 0f), System.Numerics.Quaternion.Identity);
        var copied = copy.GetComponent<Wiring>()!;
        t.Frame();

        Assert.False(copy.ActiveSelf);
        Assert.False(copied.AwakeSawInner);
        Assert.Equal(new System.Numerics.Vector3(5f, 0f, 0f), copy.Transform.Position);
        Assert.True(template.ActiveSelf);
        copy.SetActive(true);
        Assert.True(copied.AwakeSawInner);
        Assert.Same(copy.Transform.Find("inner")!.SceneObject, copied.Inner);
    }
}
