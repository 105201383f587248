namespace Tidepool.Rewards;

/// <summary>
/// The wheel's arithmetic, with no engine: the wheel turns in steps of 22.5 degrees (two steps a slot, sixteen a
/// turn), the wait between steps grows in four stages, and one spin is free once strictly more than 24 hours of
/// the local clock have passed since the last. The wheel's angle is kept as a whole number of steps, so no
/// rounding of floating degrees can drift it off the slots.
/// </summary>
public static class WheelRules
{
    public const int SLOTS = 8;
    public const double STEPDEGREES = 22.5;
    public const int STEPSPERTURN = 16;
    public const int DEGREESPERSLOT = 45;

    /// <summary>Steps of a spin: a draw from MINTURNS up to, not including, MAXTURNS.</summary>
    public const int MINTURNS = 100;
    public const int MAXTURNS = 150;

    /// <summary>The wheel clicks on every third step.</summary>
    public const int CLICKEVERY = 3;

    public const float STARTSPEED = 0.03f;
    public const float HALFWAYSPEED = 0.05f;
    public const float LATESPEED = 0.07f;
    public const float LASTSPEED = 0.15f;

    /// <summary>The free-spin period, 24 hours in ticks of 100 ns.</summary>
    public const long FREESPINTICKS = 864_000_000_000L;

    /// <summary>
    /// The wait after step <paramref name="i"/> of a spin of <paramref name="numberOfTutns"/> steps, from the wait
    /// before it. The three stages are tested in this order, so the last that holds wins; each threshold is the
    /// step count times its share, rounded to the nearest step with halves to the even one (exact decimals, so
    /// 105 × 0.7 is 73.5 and goes to 74).
    /// </summary>
    public static float SpeedAfter(float speed, int i, int numberOfTutns)
    {
        if (i > Threshold(numberOfTutns, 0.5m))
        {
            speed = HALFWAYSPEED;
        }

        if (i > Threshold(numberOfTutns, 0.7m))
        {
            speed = LATESPEED;
        }

        if (i > Threshold(numberOfTutns, 0.9m))
        {
            speed = LASTSPEED;
        }

        return speed;
    }

    private static int Threshold(int numberOfTutns, decimal share) =>
        (int)Math.Round(numberOfTutns * share, MidpointRounding.ToEven);

    /// <summary>One step on, in the direction in which the angle grows.</summary>
    public static int Turn(int angleSteps) => (angleSteps + 1) % STEPSPERTURN;

    /// <summary>The angle in degrees, 0 up to 360.</summary>
    public static double Degrees(int angleSteps) => angleSteps * STEPDEGREES;

    /// <summary>The angle rounded to a whole degree, halves to the even one (22.5 reads 22, 112.5 reads 112).</summary>
    public static int RoundedDegrees(int angleSteps) => (int)Math.Round(Degrees(angleSteps), MidpointRounding.ToEven);

    /// <summary>A stop between two slots takes one more step onto the next slot.</summary>
    public static bool NeedsLastStep(int angleSteps) => RoundedDegrees(angleSteps) % DEGREESPERSLOT != 0;

    /// <summary>The slot under the arrow at this rounded angle; -1 for an angle that is no slot's.</summary>
    public static int SlotAt(int roundedDegrees) =>
        roundedDegrees >= 0 && roundedDegrees < 360 && roundedDegrees % DEGREESPERSLOT == 0 ? roundedDegrees / DEGREESPERSLOT : -1;

    /// <summary>Where a spin of this many steps from this angle comes to rest, the last step included.</summary>
    public static int StopSteps(int angleSteps, int numberOfTutns)
    {
        for (var i = 0; i < numberOfTutns; i++)
        {
            angleSteps = Turn(angleSteps);
        }

        return NeedsLastStep(angleSteps) ? Turn(angleSteps) : angleSteps;
    }

    /// <summary>The slot a spin of this many steps from this angle pays.</summary>
    public static int SlotAfter(int angleSteps, int numberOfTutns) => SlotAt(RoundedDegrees(StopSteps(angleSteps, numberOfTutns)));

    /// <summary>A spin is free once strictly more than the period has passed since the last one.</summary>
    public static bool IsFreeSpin(long lastSpunTicks, long nowTicks) => lastSpunTicks < nowTicks - FREESPINTICKS;

    /// <summary>Ticks until the next free spin (0 when it is free now); at the end it needs one tick more than 24 h.</summary>
    public static long TicksToFreeSpin(long lastSpunTicks, long nowTicks) =>
        IsFreeSpin(lastSpunTicks, nowTicks) ? 0L : lastSpunTicks + FREESPINTICKS + 1 - nowTicks;
}
