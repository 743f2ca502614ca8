using System.Numerics;
using Spillway.Engine.Scenes;

namespace Spillway.Engine.Visuals;

/// <summary>
/// The transforms a camera rig keeps in frame. Every member with a positive weight must fit on screen
/// with its radius around it; the frame's centre is the middle of the members' bounds, or their
/// weighted mean.
/// </summary>
public sealed class CameraTargetGroup : Component
{
    private readonly List<CameraTargetMember> members = new();

    public IReadOnlyList<CameraTargetMember> Members => members;

    public GroupCenterMode CenterMode { get; set; } = GroupCenterMode.BoundsCenter;

    /// <summary>Adds a member, or updates the weight and radius of one already there.</summary>
    public void AddMember(Transform target, float weight, float radius)
    {
        ArgumentNullException.ThrowIfNull(target);
        var member = new CameraTargetMember(target, Math.Max(0f, weight), Math.Max(0f, radius));
        var index = IndexOf(target);
        if (index >= 0)
        {
            members[index] = member;
        }
        else
        {
            members.Add(member);
        }
    }

    public void RemoveMember(Transform target)
    {
        var index = IndexOf(target);
        if (index >= 0)
        {
            members.RemoveAt(index);
        }
    }

    public int IndexOf(Transform target) => members.FindIndex(m => m.Target == target);

    /// <summary>True when no member counts (weighted and not destroyed).</summary>
    public bool IsEmpty
    {
        get
        {
            foreach (var member in members)
            {
                if (Counts(member))
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>The frame's centre by <see cref="CenterMode"/>; the group's own position when no member counts.</summary>
    public Vector3 Center => CenterMode == GroupCenterMode.WeightedMean ? WeightedMean : BoundsCenter;

    /// <summary>The middle of the box that holds every member that counts, radius included.</summary>
    public Vector3 BoundsCenter
    {
        get
        {
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var member in members)
            {
                if (Counts(member))
                {
                    var p = member.Target.Position;
                    min = Vector3.Min(min, p - new Vector3(member.Radius));
                    max = Vector3.Max(max, p + new Vector3(member.Radius));
                }
            }

            return min.X <= max.X ? (min + max) * 0.5f : Transform.Position;
        }
    }

    public Vector3 WeightedMean
    {
        get
        {
            var sum = Vector3.Zero;
            var weights = 0f;
            foreach (var member in members)
            {
                if (Counts(member))
                {
                    sum += member.Target.Position * member.Weight;
                    weights += member.Weight;
                }
            }

            return weights > 0f ? sum / weights : Transform.Position;
        }
    }

    internal static bool Counts(CameraTargetMember member) =>
        member.Weight > 0f && !member.Target.SceneObject.IsDestroyed;
}
