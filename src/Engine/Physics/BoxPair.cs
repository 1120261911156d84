// A sure answer, for most steps, to whether a box still touches a trigger box, from the centre of one alone.
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Redline.Engine.Physics;

/// <summary>
/// A car takes many steps to drive through a brake zone or a checkpoint, and each step the
/// simulation asks whether the two boxes still touch. The centre of the car's box tells at once
/// in most of them: well inside the other box, they touch; further from it than the car box's
/// half diagonal, they cannot. Only near the boundary is the full overlap test needed. The
/// margin is far above the rounding of either test, so the answer is the full test's.
/// </summary>
internal static class BoxPair
{
    private const float Margin = 1e-3f;

    /// <summary>
    /// True when the answer is sure, with it in <paramref name="touching"/>; false when the
    /// shapes are not both boxes or the centre is too near the boundary to tell.
    /// </summary>
    public static bool Settle(RigidBodyShape outer, in RigidBodyData outerPose, RigidBodyShape inner, in RigidBodyData innerPose, out bool touching)
    {
        touching = false;
        if (outer is not ColliderShape { OriginalShape: BoxShape outerBox } o || inner is not ColliderShape { OriginalShape: BoxShape innerBox } i) return false;

        var centre = JVector.Transform(i.Translation, innerPose.Orientation) + innerPose.Position;
        var offset = JVector.ConjugatedTransform(centre - outerPose.Position, outerPose.Orientation) - o.Translation;
        var local = JVector.TransposedTransform(offset, o.Transformation);
        var half = outerBox.Size * 0.5f;
        var outX = MathF.Abs(local.X) - half.X;
        var outY = MathF.Abs(local.Y) - half.Y;
        var outZ = MathF.Abs(local.Z) - half.Z;
        if (outX < -Margin && outY < -Margin && outZ < -Margin)
        {
            touching = true;
            return true;
        }

        // The centre's distance from the outer box against the inner box's reach from its centre.
        outX = outX > 0f ? outX : 0f;
        outY = outY > 0f ? outY : 0f;
        outZ = outZ > 0f ? outZ : 0f;
        var reach = (innerBox.Size * 0.5f).Length() + Margin;
        return outX * outX + outY * outY + outZ * outZ > reach * reach;
    }
}
