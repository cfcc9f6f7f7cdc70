namespace Fendrill.Engine;

/// <summary>
/// The game clock. Frame time is scaled by <see cref="TimeScale"/>; inside a fixed step the
/// delta and the time read as the fixed step's own values.
/// </summary>
public static class Time
{
    public const float FixedStep = 0.02f;
    public const float MaxFrameDelta = 1f / 3f;

    static GameHost H => GameHost.Require();

    public static float DeltaTime => H.InFixedStep ? FixedStep : H.ScaledDelta;
    public static float UnscaledDeltaTime => H.RealDelta;
    public static float FixedDeltaTime => FixedStep;
    /// <summary>Scaled seconds since start; the fixed clock while a fixed step runs.</summary>
    public static float TimeSinceStart => (float)H.ScaledTimeNow;
    public static float UnscaledTime => (float)H.RealTime;
    public static float RealtimeSinceStartup => (float)H.RealTime;
    public static int FrameCount => H.FrameCount;
    public static bool InFixedStep => H.InFixedStep;

    public static float TimeScale
    {
        get => H.TimeScale;
        set => H.TimeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }
}

public static class Screen
{
    public static int Width => GameHost.Require().ScreenWidth;
    public static int Height => GameHost.Require().ScreenHeight;
}

public static class Application
{
    public static int TargetFrameRate
    {
        get => GameHost.Require().TargetFrameRate;
        set => GameHost.Require().TargetFrameRate = value;
    }

    public static void Quit() => GameHost.Require().RequestQuit();

    public static bool IsQuitting => GameHost.Require().QuitRequested;
}
