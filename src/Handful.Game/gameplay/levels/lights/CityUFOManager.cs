/*
 * Links its UFOs to itself on first enable, so that a knock-down calls ChangeCount, which either
 * wins or flies in the next UFO and hands it to DogEmoji on arrival.
 */
using Handful.Engine;

namespace Handful.Game;

/// <summary>UFOs that come one after another to the hover point over the pet; all of them knocked down win.</summary>
public sealed class CityUFOManager : MonoBehaviour
{
    public CityUFO[] ufos = Array.Empty<CityUFO>();
    public Transform? ufoLocation;
    public int winCount;
    public DogEmoji? dogEmoji;
    public ProgressBar? progressBar;
    bool enabledOnce;

    protected override void OnEnable()
    {
        if (enabledOnce) return;
        enabledOnce = true;
        foreach (var ufo in ufos)
        {
            ufo.isCityManager = true;
            ufo.UFOManager = this;
        }
    }

    public void ChangeCount()
    {
        winCount++;
        if (ufos.Length == 0) return;
        progressBar?.ChangeSliderValue(winCount * 100f / ufos.Length);
        if (winCount >= ufos.Length)
        {
            MainCamera.Live?.Win();
            return;
        }
        // The count doubles as the next index: with 3 UFOs, the first hit gives winCount 1, a bar
        // value of about 33.3 and ufos[1].
        var next = ufos[winCount];
        next.GameObject.SetActive(true);
        if (ufoLocation is null) return;
        next.Transform.TweenMove(ufoLocation.Position, 1.5f).OnComplete(() =>
        {
            if (dogEmoji is not null)
            {
                dogEmoji.cityUFO = next;
                // DogEmoji set this at the previous knock-down; left true, it would block both the
                // pet's next return and the timed loss.
                dogEmoji.isEnd = false;
            }
            next.light?.SetActive(true);
            next.isDead = false;
        });
    }
}
