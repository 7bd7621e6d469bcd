using System.Numerics;
using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// The pet under the UFO with its emoji bubble: while the UFO beams, the pet is pulled up and shrinks and the
/// bubble looks scared; 10 s of beam in all (not reset between UFOs) and the UFO flies off with it: lost. When
/// the UFO is knocked down, the pet goes back to where it stood and the bubble shows a heart.
/// </summary>
public sealed class DogEmoji : MonoBehaviour
{
    public const float BeamSeconds = 10f;

    public CityUFO? cityUFO;
    public GameObject? emoji_Face, emoji_Heart;
    public Vector3 originPositon, originScale;
    public Quaternion originRotation;
    public bool isEnd;
    public float timeTemp;

    protected override void Start()
    {
        originPositon = Transform.Position;
        originScale = Transform.LocalScale;
        originRotation = Transform.Rotation;
    }

    protected override void Update()
    {
        if (cityUFO is null) return;
        if (cityUFO.isDead)
        {
            if (!isEnd)
            {
                isEnd = true;
                Transform.TweenRotateQuaternion(originRotation, 1f);
                Transform.TweenMove(originPositon, 1f);
                Transform.TweenScale(originScale, 1f);
            }
            emoji_Heart?.SetActive(true);
            emoji_Face?.SetActive(false);
            return;
        }
        if (UIController.Live is not { currentState: UIController.UIState.GameState }) return;
        timeTemp += Time.DeltaTime;
        if (timeTemp > BeamSeconds && !isEnd)
        {
            cityUFO.isDead = true;
            var ufo = cityUFO.Transform;
            ufo.TweenMove(ufo.Position + new Vector3(0, 10, 10), 2f);
            isEnd = true;
            TraceLog.Emit("ufo", ("taken", Name));
            MainCamera.Live?.Lose();
            GameObject.SetActive(false);
            return;
        }
        emoji_Face?.SetActive(true);
        emoji_Heart?.SetActive(false);
        Transform.Position += Vec.Up * (0.4f * Time.DeltaTime);
        Transform.LocalScale -= Vector3.One * (0.04f * Time.DeltaTime);
    }
}
