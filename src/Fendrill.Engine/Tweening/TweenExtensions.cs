namespace Fendrill.Engine;

/// <summary>The fluent tweens on transforms and tinted things.</summary>
public static class TweenExtensions
{
    public static Tween TweenMove(this Transform t, Vector3 end, float duration) =>
        new VectorTween(t, () => t.Position, v => t.Position = v, end, duration);

    public static Tween TweenMoveX(this Transform t, float end, float duration) =>
        new FloatTween(t, () => t.Position.X, x => { var p = t.Position; p.X = x; t.Position = p; }, end, duration);

    public static Tween TweenMoveY(this Transform t, float end, float duration) =>
        new FloatTween(t, () => t.Position.Y, y => { var p = t.Position; p.Y = y; t.Position = p; }, end, duration);

    public static Tween TweenMoveZ(this Transform t, float end, float duration) =>
        new FloatTween(t, () => t.Position.Z, z => { var p = t.Position; p.Z = z; t.Position = p; }, end, duration);

    public static Tween TweenLocalMove(this Transform t, Vector3 end, float duration) =>
        new VectorTween(t, () => t.LocalPosition, v => t.LocalPosition = v, end, duration);

    public static Tween TweenLocalMoveX(this Transform t, float end, float duration) =>
        new FloatTween(t, () => t.LocalPosition.X, x => { var p = t.LocalPosition; p.X = x; t.LocalPosition = p; }, end, duration);

    public static Tween TweenLocalMoveY(this Transform t, float end, float duration) =>
        new FloatTween(t, () => t.LocalPosition.Y, y => { var p = t.LocalPosition; p.Y = y; t.LocalPosition = p; }, end, duration);

    public static Tween TweenLocalMoveZ(this Transform t, float end, float duration) =>
        new FloatTween(t, () => t.LocalPosition.Z, z => { var p = t.LocalPosition; p.Z = z; t.LocalPosition = p; }, end, duration);

    /// <summary>
    /// A world move along a Catmull-Rom path from where the target is (when the delay ends)
    /// through every point, at an even speed; one point makes a straight move to it.
    /// </summary>
    public static Tween TweenPath(this Transform t, IReadOnlyList<Vector3> points, float duration, PathOrientation orientation = PathOrientation.None) =>
        new PathTween(t, Copy(points), duration, local: false, orientation);

    /// <summary>As <see cref="TweenPath"/>, with points in the parent's space.</summary>
    public static Tween TweenLocalPath(this Transform t, IReadOnlyList<Vector3> points, float duration, PathOrientation orientation = PathOrientation.None) =>
        new PathTween(t, Copy(points), duration, local: true, orientation);

    // The caller may reuse its list; the tween reads its points only when the delay ends.
    static Vector3[] Copy(IReadOnlyList<Vector3> points)
    {
        ArgumentNullException.ThrowIfNull(points);
        var copy = new Vector3[points.Count];
        for (int i = 0; i < copy.Length; i++) copy[i] = points[i];
        return copy;
    }

    public static Tween TweenScale(this Transform t, Vector3 end, float duration) =>
        new VectorTween(t, () => t.LocalScale, v => t.LocalScale = v, end, duration);

    public static Tween TweenScale(this Transform t, float end, float duration) =>
        t.TweenScale(new Vector3(end, end, end), duration);

    /// <summary>World rotation to an Euler target; the short way unless asked otherwise.</summary>
    public static Tween TweenRotate(this Transform t, Vector3 euler, float duration, RotateMode mode = RotateMode.Shortest) =>
        mode == RotateMode.Shortest
            ? new RotationTween(t, () => t.Rotation, q => t.Rotation = q, Quaternion.Euler(euler), duration)
            : new VectorTween(t, () => t.EulerAngles, e => t.Rotation = Quaternion.Euler(e), euler, duration);

    public static Tween TweenLocalRotate(this Transform t, Vector3 euler, float duration, RotateMode mode = RotateMode.Shortest) =>
        mode == RotateMode.Shortest
            ? new RotationTween(t, () => t.LocalRotation, q => t.LocalRotation = q, Quaternion.Euler(euler), duration)
            : new VectorTween(t, () => t.LocalEulerAngles, e => t.LocalRotation = Quaternion.Euler(e), euler, duration);

    // Punches and shakes come back to where the property was before the first of the waves on it
    // that overlap began (see WaveRests), so a second blast mid-shake does not leave the board tilted.

    /// <summary>A decaying wobble of the local scale by <paramref name="punch"/>, back to where it was.</summary>
    public static Tween TweenPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        new WaveTween(t, WaveChannel.Scale, PunchWave(punch, vibrato, elasticity), duration);

    public static Tween TweenPunchScale(this Transform t, float punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        t.TweenPunchScale(new Vector3(punch, punch, punch), duration, vibrato, elasticity);

    /// <summary>A decaying wobble of the local position by <paramref name="punch"/>, back to where it was.</summary>
    public static Tween TweenPunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        new WaveTween(t, WaveChannel.Position, PunchWave(punch, vibrato, elasticity), duration);

    /// <summary>
    /// Random jumps of the local position inside a shrinking box, ending where it started. The
    /// jumps come from the cosmetic random stream, so a shake never moves gameplay draws.
    /// </summary>
    public static Tween TweenShakePosition(this Transform t, Vector3 strength, float duration, int vibrato = 10) =>
        new WaveTween(t, WaveChannel.Position, ShakeWave(strength, vibrato), duration);

    /// <summary>Shakes the local rotation by up to <paramref name="strength"/> degrees per axis.</summary>
    public static Tween TweenShakeRotation(this Transform t, Vector3 strength, float duration, int vibrato = 10) =>
        new WaveTween(t, WaveChannel.Rotation, ShakeWave(strength, vibrato), duration);

    /// <summary>Shakes about the view axis by up to <paramref name="degreesZ"/>.</summary>
    public static Tween TweenShakeRotation(this Transform t, float degreesZ, float duration, int vibrato = 10) =>
        t.TweenShakeRotation(new Vector3(0, 0, degreesZ), duration, vibrato);

    // Sprites and interface graphics carry a colour without the interface; these let them tween it all the same.
    public static Tween TweenColor(this SpriteRenderer r, Color end, float duration) =>
        new ColorTween(r, () => r.Color, c => r.Color = c, end, duration);

    public static Tween TweenFade(this SpriteRenderer r, float alpha, float duration) =>
        new FloatTween(r, () => r.Color.A, a => r.Color = r.Color.WithAlpha(a), alpha, duration);

    public static Tween TweenColor(this Graphic g, Color end, float duration) =>
        new ColorTween(g, () => g.Color, c => g.Color = c, end, duration);

    public static Tween TweenFade(this Graphic g, float alpha, float duration) =>
        new FloatTween(g, () => g.Color.A, a => g.Color = g.Color.WithAlpha(a), alpha, duration);

    public static Tween TweenColor(this ITweenColor g, Color end, float duration) =>
        new ColorTween(g, () => g.Color, c => g.Color = c, end, duration);

    public static Tween TweenFade(this ITweenColor g, float alpha, float duration) =>
        new FloatTween(g, () => g.Color.A, a => g.Color = g.Color.WithAlpha(a), alpha, duration);

    internal static Func<float, Vector3> PunchWave(Vector3 punch, float vibrato, float elasticity) =>
        u => new Vector3(
            Waveforms.Punch(punch.X, u, vibrato, elasticity),
            Waveforms.Punch(punch.Y, u, vibrato, elasticity),
            Waveforms.Punch(punch.Z, u, vibrato, elasticity));

    internal static Func<float, Vector3> ShakeWave(Vector3 strength, float vibrato)
    {
        var wave = new ShakeWave3(strength.X, strength.Y, strength.Z, vibrato);
        return u =>
        {
            var (x, y, z) = wave.Sample(u);
            return new Vector3(x, y, z);
        };
    }
}
