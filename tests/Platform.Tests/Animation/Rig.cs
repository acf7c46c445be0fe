/*
 * Builds the character used by the pose tests and supplies the measuring helpers they share. The
 * constructor creates the hierarchy, controller and poses in one Build callback, so the fields are
 * filled when it returns. Tests then take a Snapshot as the rest pose, step the host, and compare
 * later rotations through SwingDegrees or AssertSameRotation.
 */
using System.Numerics;

namespace Platform.Tests.Animation;

/// <summary>
/// A little character built the way scene builders do (fields wired before activation): a root with the animator,
/// a body with two legs and two arms under it, rest poses slightly turned so the rest capture matters.
/// </summary>
internal sealed class Rig
{
    public readonly HeadlessHost Host;
    public Animator Animator = null!;
    public SceneObject Root = null!, Body = null!;
    public Transform LeftLeg = null!, RightLeg = null!, LeftArm = null!, RightArm = null!;
    public WalkCycle Walk = null!;
    /// <summary>
    /// Null unless the rig was built with hands set to true.
    /// </summary>
    public HandsForwardPose? Hands;

    public Rig(HeadlessHost host, bool hands = false, AnimatorUpdateMode mode = AnimatorUpdateMode.Normal)
    {
        Host = host;
        host.Engine.Build(() =>
        {
            Root = new SceneObject("Passenger");
            Animator = Root.AddComponent<Animator>();
            Animator.UpdateMode = mode;
            Animator.Controller = new AnimatorController("Character")
                .Add("Walk", AnimatorParameterKind.Bool)
                .Add("HandsOnDrill", AnimatorParameterKind.Bool);
            Body = new SceneObject("Body", Root);
            Body.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
            LeftLeg = Limb("LeftLeg", new Vector3(-0.1f, -0.5f, 0f), new Vector3(4f, 0f, 2f));
            RightLeg = Limb("RightLeg", new Vector3(0.1f, -0.5f, 0f), new Vector3(-3f, 0f, -2f));
            LeftArm = Limb("LeftArm", new Vector3(-0.3f, 0.4f, 0f), new Vector3(0f, 0f, 8f));
            RightArm = Limb("RightArm", new Vector3(0.3f, 0.4f, 0f), new Vector3(0f, 0f, -8f));
            Walk = Body.AddComponent<WalkCycle>();
            Walk.Legs = [LeftLeg, RightLeg];
            Walk.Arms = [LeftArm, RightArm];
            Walk.Body = Body.Transform;
            if (hands)
            {
                Hands = Body.AddComponent<HandsForwardPose>();
                Hands.Arms = [LeftArm, RightArm];
            }
        });
    }

    private Transform Limb(string name, Vector3 position, Vector3 restEuler)
    {
        // Limbs are children of Body, so they follow its bob while their local values stay
        // relative to it.
        var t = new SceneObject(name, Body).Transform;
        t.LocalPosition = position;
        t.LocalEulerAngles = restEuler;
        return t;
    }

    /// <summary>
    /// The order is left leg, right leg, left arm, right arm, and tests index into it as rest[0] to
    /// rest[3]. Each call makes a new array, so an earlier snapshot does not change.
    /// </summary>
    public (Quaternion[] rotations, Vector3 body) Snapshot() =>
        ([LeftLeg.LocalRotation, RightLeg.LocalRotation, LeftArm.LocalRotation, RightArm.LocalRotation], Body.Transform.LocalPosition);

    /// <summary>Degrees a limb is turned about its own X axis away from <paramref name="rest"/>.</summary>
    public static float SwingDegrees(Transform limb, Quaternion rest)
    {
        var d = Quaternion.Inverse(rest) * limb.LocalRotation;
        // A quaternion and its negation are the same rotation. For a 60 degree turn, X 0.5 and W
        // 0.866 give 60, but the negated pair would give -300; keeping W positive holds the result
        // within ±180.
        if (d.W < 0f) d = Quaternion.Negate(d);
        return 2f * MathF.Atan2(d.X, d.W) * Rotation.Rad2Deg;
    }

    public static void AssertSameRotation(Quaternion expected, Quaternion actual, float tolerance = 1e-6f)
    {
        // The dot product is the cosine of half the angle between the rotations, so 1e-6 allows
        // about 0.16 degrees and 1e-5 about 0.5. The absolute value accepts either sign.
        float dot = MathF.Abs(Quaternion.Dot(expected, actual));
        Assert.True(dot >= 1f - tolerance, $"expected {expected}, got {actual}");
    }
}
