using System.Numerics;
using Platform;

namespace Game.Scenes;

/// <summary>
/// The on-foot worker, 1.8 m tall, from primitives (feet at the root's origin, facing +Z): a kinematic capsule body, an
/// animator with "Walk" and "HandsOnDrill", a walk cycle that swings legs and arms from hips and shoulders, arms that
/// come forward while "HandsOnDrill" is on, a carry point in front of the chest and a hand trigger zone on its own
/// kinematic body (so its overlaps reach only the components on it, not the character's).
/// </summary>
public static class WorkerModel
{
    /// <summary>The objects the gameplay components and the walker are given.</summary>
    public sealed record Parts(
        SceneObject Root, SceneObject Model, Animator Animator, WalkCycle Walk, HandsForwardPose HandsForward,
        Transform[] Legs, Transform[] Arms, SceneObject? Hand, SceneObject? HandTrigger);

    public const string Yellow = "#F2B705", Blue = "#2F5D8A", Skin = "#D9A47A", Boots = "#2A2522";

    /// <summary>Capsule of the body: 0.3 m radius, 1.8 m tall, centred 0.9 m up.</summary>
    public const float Radius = 0.3f, Height = 1.8f;

    /// <summary>
    /// The player's worker: yellow vest and helmet over blue trousers, tagged "Player", with the carry point "Hand" and
    /// the "HandTrigger" box (0.9 × 1.6 × 0.9 m in front of the feet).
    /// </summary>
    public static Parts Character(SceneObject? parent = null, string name = "Character") =>
        Build(parent, name, vest: Yellow, trousers: Blue, helmet: Yellow, hand: true, solid: true);

    /// <summary>A passenger in an orange vest and white helmet: a trigger capsule (it blocks nobody) and no hand.</summary>
    public static Parts Passenger(SceneObject? parent = null, string name = "Passenger") =>
        Build(parent, name, vest: "#F28C05", trousers: "#5A6570", helmet: "#F4F4F0", hand: false, solid: false);

    public static Parts Build(SceneObject? parent, string name, string vest, string trousers, string helmet, bool hand, bool solid)
    {
        var root = new SceneObject(name, parent);
        if (solid) root.Tag = "Player";
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = Radius;
        capsule.Height = Height;
        capsule.Center = new Vector3(0, Height / 2f, 0);
        capsule.IsTrigger = !solid;
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;

        var animator = root.AddComponent<Animator>();
        animator.AddParameter("Walk", AnimatorParameterKind.Bool);
        animator.AddParameter("HandsOnDrill", AnimatorParameterKind.Bool);

        var (model, walk, legs, arms) = Figure(root, vest, trousers, helmet);
        // After the walk, so raised arms layer over the swing.
        var forward = model.AddComponent<HandsForwardPose>();
        forward.Arms = arms;

        SceneObject? carry = null, zone = null;
        if (hand)
        {
            // Where a carried pipe or the driller sits: in front of the chest, where the raised hands meet.
            carry = new SceneObject("Hand", root);
            carry.Transform.LocalPosition = new Vector3(0, 1.05f, 0.55f);

            zone = new SceneObject("HandTrigger", root);
            zone.Transform.LocalPosition = new Vector3(0, 0.8f, 0.45f);
            var box = zone.AddComponent<BoxCollider>();
            box.Size = new Vector3(0.9f, 1.6f, 0.9f);
            box.IsTrigger = true;
            var zoneBody = zone.AddComponent<Rigidbody>();
            zoneBody.IsKinematic = true;
            zoneBody.UseGravity = false;
        }
        return new Parts(root, model, animator, walk, forward, legs, arms, carry, zone);
    }

    /// <summary>
    /// A 1.8 m figure from primitives under <paramref name="root"/> (feet at its origin, facing +Z): legs and arms swung
    /// from hips and shoulders by a walk cycle on the "Model" child (the caller's animator on the root drives it). Work
    /// clothes (reflective stripe, belt, helmet) by default; with <paramref name="civilian"/>, hair instead of a helmet.
    /// </summary>
    public static (SceneObject Model, WalkCycle Walk, Transform[] Legs, Transform[] Arms) Figure(SceneObject root, string vest,
        string trousers, string helmet, bool civilian = false)
    {
        var model = new SceneObject("Model", root);
        var legs = new Transform[2];
        var arms = new Transform[2];
        for (int s = 0; s < 2; s++)
        {
            float side = s == 0 ? -1f : 1f;
            var leg = new SceneObject(s == 0 ? "LegLeft" : "LegRight", model);
            leg.Transform.LocalPosition = new Vector3(side * 0.11f, 0.88f, 0);
            Models.Box(leg, "Leg", new Vector3(0, -0.42f, 0), new Vector3(0.17f, 0.8f, 0.2f), trousers);
            Models.Box(leg, "Boot", new Vector3(0, -0.82f, 0.04f), new Vector3(0.19f, 0.12f, 0.3f), Boots);
            legs[s] = leg.Transform;
            var arm = new SceneObject(s == 0 ? "ArmLeft" : "ArmRight", model);
            arm.Transform.LocalPosition = new Vector3(side * 0.3f, 1.44f, 0);
            Models.Box(arm, "Sleeve", new Vector3(0, -0.28f, 0), new Vector3(0.12f, 0.58f, 0.14f), vest);
            Models.Shape(arm, "Palm", PrimitiveShape.Sphere, new Vector3(0, -0.62f, 0), new Vector3(0.12f, 0.12f, 0.12f), Skin);
            arms[s] = arm.Transform;
        }
        Models.Box(model, "Hips", new Vector3(0, 0.9f, 0), new Vector3(0.42f, 0.16f, 0.26f), trousers);
        Models.Box(model, "Torso", new Vector3(0, 1.18f, 0), new Vector3(0.46f, 0.58f, 0.28f), vest);
        Models.Shape(model, "Head", PrimitiveShape.Sphere, new Vector3(0, 1.62f, 0), new Vector3(0.25f, 0.27f, 0.25f), Skin);
        if (civilian)
        {
            Models.Shape(model, "Hair", PrimitiveShape.Sphere, new Vector3(0, 1.69f, -0.02f), new Vector3(0.26f, 0.2f, 0.26f), helmet);
        }
        else
        {
            Models.Box(model, "Stripe", new Vector3(0, 1.08f, 0), new Vector3(0.47f, 0.05f, 0.29f), "#E6E8EA");
            Models.Box(model, "Belt", new Vector3(0, 0.99f, 0), new Vector3(0.44f, 0.05f, 0.27f), "#3A3F44");
            Models.Shape(model, "Helmet", PrimitiveShape.Sphere, new Vector3(0, 1.72f, -0.01f), new Vector3(0.3f, 0.18f, 0.32f), helmet);
            Models.Box(model, "Brim", new Vector3(0, 1.69f, 0.14f), new Vector3(0.24f, 0.03f, 0.1f), helmet);
        }

        var walk = model.AddComponent<WalkCycle>();
        walk.Legs = legs;
        walk.Arms = arms;
        walk.Body = model.Transform;
        return (model, walk, legs, arms);
    }
}
