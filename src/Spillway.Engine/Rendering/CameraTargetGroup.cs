using System.Numerics;
using Spillway.Engine.Scenes;

namespace Spillway.Engine.Rendering;

/// <summary>
/// The transforms a camera rig keeps in frame. The centre is the weighted mean of the members' positions;
/// every member with a positive weight must fit on screen with its radius around it.
/// </summary>
public sealed class CameraTargetGroup : Component
{
    private readonly List<CameraTargetMember> members = new();

    public IReadOnlyList<CameraTargetMember> Members => members;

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

    /// <summary>Members that count: weighted and not destroyed.</summary>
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

    /// <summary>The weighted centre of the members that count; the group's own position when there are none.</summary>
    public Vector3 Center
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
