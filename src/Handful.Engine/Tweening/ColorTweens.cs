namespace Handful.Engine;

/// <summary>
/// Colour tweens of anything with a colour (UI graphics, materials, lights). The colour target is the
/// tween's target; when it is a component, destroying its object ends the tween quietly. A material
/// is not an engine object: tie such a tween to its renderer with <see cref="TweenSettings.SetOwner{T}"/>.
/// </summary>
public static class ColorTweens
{
    public static Tween TweenColor(this IColorTarget target, Color end, float duration) =>
        Tweens.To(() => target.Color, c => target.Color = c, end, duration).SetTarget(target);

    /// <summary>Tweens only the alpha; the colour channels stay as they are at each frame.</summary>
    public static Tween TweenFade(this IColorTarget target, float alpha, float duration) =>
        Tweens.To(() => target.Color.A, a => target.Color = target.Color.WithAlpha(a), alpha, duration).SetTarget(target);
}
