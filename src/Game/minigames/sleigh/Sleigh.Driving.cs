using System.Numerics;
using Helpers;

namespace ToyComputer.Minigames.Sleigh;

// The per-frame steps of the sleigh, in the order OnUpdate runs them.
public partial class Sleigh
{
    /// <summary>A ray 2 units ahead: a "GoalPoints" marker named "LimitMap" ends the map, one named "Finish" the run.</summary>
    private void CheckGoal()
    {
        var p = Transform.Position;
        hitInformation = Engine.Physics.Raycast(new Vector2(p.X, p.Y), Vector2.UnitX, GoalRayLength);
        if (!hitInformation) return;
        var marker = hitInformation.Object;
        if (marker == null || !marker.CompareTag(GOAL_TAG)) return;
        if (marker.Name == LIMIT_MAP) completeMap();
        else if (marker.Name == FINISH) finish();
    }

    private void UpdateWheelState()
    {
        isNearOfGround = backWheel != null && frontWheel != null && backWheel!.isNearOfGround && frontWheel!.isNearOfGround;
        isGround = backWheel != null && frontWheel != null && backWheel!.isGround && frontWheel!.isGround;
        if (isTakingOff && !isGround)
        {
            isJumping = true;
            isTakingOff = false;
        }
        if (isJumping)
        {
            if (isGround)
            {
                isJumping = false;
                setMoneyAnimation(MonkeyAnimations.MONKEYIDLE);
            }
            else
            {
                jumpFlag = true;
            }
        }
        if (!canJump && isGround && jumpFlag)
        {
            canJump = true;
            if (engine != null) engine!.Play();
        }
    }

    /// <summary>On the ground the body turns toward the slope under its wheels; in the air it tips by its height.</summary>
    private void AdjustToSurface()
    {
        float dt = Time.DeltaTime;
        rotation = Transform.EulerAngles;
        if (rotation.Z > 180f) rotation.Z -= 360f;

        if (isNearOfGround)
        {
            groundAngle = Tools.AngleBetweenVector2(backWheel!.getRayCastPoint(), frontWheel!.getRayCastPoint());
            angleDiffGround = rotation.Z - groundAngle;
            if (MathF.Abs(angleDiffGround) <= GroundTolerance) return;
            rotation.Z -= 5f * dt * angleDiffGround;
            Transform.EulerAngles = rotation;
            if (rigidbody2DCar != null) rigidbody2DCar!.AngularVelocity = 0f;
            return;
        }

        if (rigidbody2DCar != null) rigidbody2DCar!.AngularVelocity = 0f;
        float y = Transform.Position.Y;
        if (y > 3f)
        {
            if (rotation.Z > -70f) rotation.Z -= 100f * dt;
        }
        else if (y > 0f)
        {
            if (rotation.Z > -35f) rotation.Z -= 50f * dt;
        }
        else
        {
            if (rotation.Z > 35f) rotation.Z -= ESTABILITY_VEL * dt;
            if (rotation.Z < -35f) rotation.Z += ESTABILITY_VEL * dt;
        }
        Transform.EulerAngles = rotation;
    }

    /// <summary>
    /// The speed curve: accelerating climbs log10(0.09 t + 0.01) + 2 (0 % to 100 % over <see cref="accelTimeMaxSpeed"/>,
    /// fast at first); braking loses 100 % per <see cref="brakeTime"/>. The motor speed is the percentage of
    /// <see cref="maxSpeed"/>, negative forward.
    /// </summary>
    public void speedUpCar()
    {
        float dt = Time.DeltaTime;
        float p = speedPercent;
        bool accelerating = (movement == ACCELERATE && p >= 0f) || (movement == REVERSE && p <= 0f);
        if (accelerating)
        {
            if (accelTime < accelTimeMaxSpeed)
            {
                // Held at the end of the curve, so 100 % is exactly reached and never passed.
                accelTime = MathF.Min(accelTime + dt, accelTimeMaxSpeed);
                accelProportion = MathF.Max(accelTime / accelTimeMaxSpeed, 0f);
                p = (MathF.Log10(0.09f * accelProportion + 0.01f) + 2f) * 100f;
                if (movement == REVERSE) p = -p;
                speedPercent = p;
            }
        }
        else
        {
            if (p > 0f) p -= 100f / brakeTime * dt;
            else if (p < 0f) p += 100f / brakeTime * dt;
            if (p > -5f && p < 5f) p = 0f;
            speedPercent = p;
            accelTime = p / 100f * accelTimeMaxSpeed;
        }
        speed = p * maxSpeed / -100f;
    }

    private void UpdateDust()
    {
        if (particlesWheelDust == null) return;
        if (isGround && speed < DustSpeed)
        {
            if (!particlesWheelDust!.IsEmitting) particlesWheelDust.Play();
        }
        else if (particlesWheelDust!.IsEmitting)
        {
            particlesWheelDust.Stop();
        }
    }

    // The tests run in this order, so from x = 4 on the pitch stays 1.
    private void UpdateEnginePitch()
    {
        if (engine == null) return;
        float x = Transform.Position.X;
        float pitch = engine!.Pitch;
        if (x >= 2f) pitch = 0.8f;
        if (x >= 3f) pitch = 0.9f;
        if (x >= 4f) pitch = 1f;
        if (pitch != engine.Pitch) engine.Pitch = pitch;
    }
}
