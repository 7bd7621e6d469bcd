using System.Globalization;
using Handful.Engine;

namespace Handful.Game;

/// <summary>
/// A gold counter text that runs towards the balance: small changes show at once, large ones run in
/// big steps down to within 200, then by 2 a frame until within 100, and then snap.
/// </summary>
public sealed class RefreshGold : MonoBehaviour
{
    public float currentGold;
    public Text? goldText;
    public bool isRefresh = true;
    public float addSpeed;
    public float addNumber;

    protected override void Start()
    {
        goldText ??= GetComponent<Text>();
        if (SLManager.Live is { } sl) currentGold = sl.goldNumber;
        Write();
    }

    protected override void Update()
    {
        if (isRefresh && SLManager.Live is not null) UpdateGold();
    }

    public void UpdateGold()
    {
        if (SLManager.Live is not { } sl) return;
        float balance = sl.goldNumber;
        if (currentGold == balance) return;
        float diff = balance - currentGold;
        addSpeed = MathF.Abs(diff) > 200f ? 25f : 0.1f;
        addNumber = diff * Time.DeltaTime * addSpeed;
        if (MathF.Abs(addNumber) < 2f) addNumber = 2f * MathF.Sign(diff);
        currentGold += addNumber;
        if (MathF.Abs(currentGold - balance) < 100f) currentGold = balance;
        Write();
    }

    void Write()
    {
        if (goldText is not null) goldText.Value = ((long)MathF.Floor(currentGold)).ToString(CultureInfo.InvariantCulture);
    }
}
