using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// A talking mouth: while <see cref="isTalk"/> is set, face blend shape 6 swings between 25 and 75 at
/// <see cref="addNumber"/> units a second.
/// </summary>
public sealed class PeopleFace : MonoBehaviour
{
    public const int MouthShape = 6;
    public const float Low = 25f, High = 75f;

    public bool isTalk;
    public float openValue;
    public float addNumber = 1f;
    public SkinnedMeshRenderer? skinnedMeshRenderer;

    protected override void Update()
    {
        if (!isTalk) return;
        openValue += Time.DeltaTime * addNumber;
        if (openValue > High) addNumber = -MathF.Abs(addNumber);
        if (openValue < Low) addNumber = MathF.Abs(addNumber);
        skinnedMeshRenderer?.SetBlendShapeWeight(MouthShape, openValue);
    }
}
