/*
 * Objects registered through AddTarget either become members of the target group, which follows
 * them, or push the four markers outward once, from where they stand at that moment. The markers
 * only ever grow the frame, so ResetCamera has to pull them back around the origin before another
 * level registers its objects. Level offsets must be set after that reset and before the
 * registrations they should affect. The confetti runs on timed calls by method name, repeating
 * while randomizedConffettiFXs is true.
 */
using System.Numerics;
using Spillway.Engine.Maths;
using Spillway.Engine.Scenes;
using Spillway.Engine.Services;
using Spillway.Engine.Visuals;
using Spillway.Flow;

namespace Spillway.Presentation;

/// <summary>
/// Keeps the camera framing the level: registered objects either join the target group or push out one of
/// four bound markers (left, right, top, bottom) that the group frames. Also plays the confetti of a won level.
/// Top is +Z, right is +X.
/// </summary>
public sealed class CameraController : SceneManager<CameraController>, ILevelCamera
{
    public const float ConfettiRepeatMin = 2f;

    public const float ConfettiRepeatMax = 3f;

    public ParticleSystem? leftConfettiFX;

    public ParticleSystem? rightConfettiFX;

    /// <summary>
    /// While true, each burst schedules its own side's next one; PlayConfettiFXs sets it and
    /// StopConfettiVFXs clears it.
    /// </summary>
    public bool randomizedConffettiFXs;

    public CameraTargetGroup? targetGroup;

    public float weightPerTarget = 1f;

    public float radiusPerTarget = 0.5f;

    public Transform? target_left;

    public Transform? target_right;

    public Transform? target_top;

    public Transform? target_bottom;

    public float offset_target = 0.5f;

    /// <summary>
    /// A positive level offset pulls its marker inward, towards the object that pushed it; a
    /// negative one leaves more room.
    /// </summary>
    public float levelOffset_left;

    public float levelOffset_right;

    public float levelOffset_top;

    public float levelOffset_bottom;

    public void AddTarget(Transform? target, bool follow)
    {
        if (target is null)
        {
            return;
        }

        if (follow)
        {
            targetGroup?.AddMember(target, weightPerTarget, radiusPerTarget);
            return;
        }

        // Each marker moves only if the object's padded edge lies beyond it. With offset_target
        // 0.5, levelOffset_top 0.2 and the top marker at 0.5, an object at Z 3 passes 3 > 0.2 and
        // puts the marker at 3.3. The marker takes the object's whole position, so Recenter must
        // then correct its other ground axis.
        var p = target.Position;
        var off = offset_target;
        if (target_top is not null && p.Z > target_top.Position.Z - off + levelOffset_top)
        {
            target_top.Position = p + Vector3.UnitZ * (off - levelOffset_top);
        }

        if (target_bottom is not null && p.Z < target_bottom.Position.Z + off - levelOffset_bottom)
        {
            target_bottom.Position = p - Vector3.UnitZ * (off - levelOffset_bottom);
        }

        if (target_right is not null && p.X > target_right.Position.X - off + levelOffset_right)
        {
            target_right.Position = p + Vector3.UnitX * (off - levelOffset_right);
        }

        if (target_left is not null && p.X < target_left.Position.X + off - levelOffset_left)
        {
            target_left.Position = p - Vector3.UnitX * (off - levelOffset_left);
        }

        Recenter();
    }

    /// <summary>
    /// Only group membership is undone; a marker the object pushed out stays there until
    /// ResetCamera.
    /// </summary>
    public void RemoveTarget(Transform? target)
    {
        if (target is not null)
        {
            targetGroup?.RemoveMember(target);
        }
    }

    /// <summary>
    /// Markers already placed do not move; only later AddTarget calls read these values.
    /// </summary>
    public void SetLevelOffsets(float left, float right, float top, float bottom)
    {
        levelOffset_left = left;
        levelOffset_right = right;
        levelOffset_top = top;
        levelOffset_bottom = bottom;
    }

    public void ResetCamera()
    {
        // This cancels the bursts, not a start still waiting from PlayConfettiAfter, which
        // CancelConfetti handles.
        StopConfettiVFXs();
        leftConfettiFX?.Stop(clear: true);
        rightConfettiFX?.Stop(clear: true);
        Place(target_left, -Vector3.UnitX * offset_target);
        Place(target_right, Vector3.UnitX * offset_target);
        Place(target_top, Vector3.UnitZ * offset_target);
        Place(target_bottom, -Vector3.UnitZ * offset_target);
        SetLevelOffsets(0f, 0f, 0f, 0f);
    }

    public void PlayConfettiAfter(float seconds) => Invoke(nameof(PlayConfettiFXs), seconds);

    public void CancelConfetti() => CancelInvoke(nameof(PlayConfettiFXs));

    public void PlayConfettiFXs()
    {
        if (GameRandom.Int(0, 1) == 1)
        {
            PlayLeftConfetti();
            Invoke(nameof(PlayRightConfetti), 0.25f);
            Invoke(nameof(PlayLeftConfetti), 0.5f);
        }
        else
        {
            PlayRightConfetti();
            Invoke(nameof(PlayLeftConfetti), 0.25f);
            Invoke(nameof(PlayRightConfetti), 0.5f);
        }

        // Set last, so the opening burst schedules no repeat. The delayed bursts at 0.25 and 0.5
        // seconds find it true and start one repeating chain per side; set earlier, the opening
        // side would get two.
        randomizedConffettiFXs = true;
    }

    public void PlayRightConfetti() => PlayConfetti(rightConfettiFX, nameof(PlayRightConfetti));

    public void PlayLeftConfetti() => PlayConfetti(leftConfettiFX, nameof(PlayLeftConfetti));

    /// <summary>
    /// Ends the repeats but leaves flakes already in the air; ResetCamera clears those.
    /// </summary>
    public void StopConfettiVFXs()
    {
        randomizedConffettiFXs = false;
        CancelInvoke(nameof(PlayRightConfetti));
        CancelInvoke(nameof(PlayLeftConfetti));
    }

    /// <summary>Top and bottom go midway between the sides, the sides midway between top and bottom.</summary>
    public void Recenter()
    {
        if (target_left is null || target_right is null || target_top is null || target_bottom is null)
        {
            return;
        }

        // Sides at X -2 and 6 put top and bottom at X 2.
        var middleX = (target_left.Position.X + target_right.Position.X) / 2f;
        target_top.Position = target_top.Position with { X = middleX };
        target_bottom.Position = target_bottom.Position with { X = middleX };
        var middleZ = (target_top.Position.Z + target_bottom.Position.Z) / 2f;
        target_right.Position = target_right.Position with { Z = middleZ };
        target_left.Position = target_left.Position with { Z = middleZ };
    }

    /// <summary>
    /// The name in again must be that of the public method for the same side, since Invoke finds it
    /// by name. A missing particle system ends the chain without a haptic.
    /// </summary>
    private void PlayConfetti(ParticleSystem? confetti, string again)
    {
        if (confetti is null)
        {
            return;
        }

        confetti.Play();
        Haptics.Medium();
        if (randomizedConffettiFXs)
        {
            Invoke(again, GameRandom.Range(ConfettiRepeatMin, ConfettiRepeatMax));
        }
    }

    private static void Place(Transform? marker, Vector3 position)
    {
        marker?.Position = position;
    }
}
