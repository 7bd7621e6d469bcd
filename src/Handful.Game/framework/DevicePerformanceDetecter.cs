using System.Collections;
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Handful.Engine;

namespace Handful.Game;

/// <summary>The device's speed class and the quality settings it could choose; no mapping between them is fixed.</summary>
public enum DevicePerformanceLevel { Low = 0, Mid = 1, High = 2 }

public enum QualityLevel { Low = 0, Mid = 1, High = 2 }

/// <summary>
/// Measures once per installation how fast the renderer draws a simple mesh and stores whether the
/// device is low quality, so later runs can pick lighter settings without measuring again. Read
/// <see cref="IsLowQuality"/> (after <see cref="StartDetect"/> or <see cref="GetIsLowQuality"/>).
/// A run without a renderer (headless) measures nothing, stores nothing and counts as not low quality.
/// </summary>
public sealed class DevicePerformanceDetecter : SingletonBehaviour<DevicePerformanceDetecter>
{
    public const string IsDetectedKey = "DevicePerformanceChecker.IsDetected";
    public const string IsLowQualityKey = "DevicePerformanceChecker.IsLowQuality";
    public const int DrawsPerBatch = 100;
    public const int MaxBatchesPerFrame = 1000;
    public const long FrameBudgetMilliseconds = 16;
    public const int MeasuringFrames = 11;
    /// <summary>Draws per millisecond below which the device counts as low quality.</summary>
    public const float LowQualityScore = 120f;
    static readonly Vector3 DrawPosition = new(0, 0, -10000);

    public static bool IsDetected;
    public static bool IsLowQuality;

    /// <summary>The clock of the draw timing (ticks, ticks per second); tests give one that the draws advance.</summary>
    internal static Func<long> Timestamp = Stopwatch.GetTimestamp;
    internal static long TimestampFrequency = Stopwatch.Frequency;

    public Mesh? mesh;
    public Material? mat;
    GameObject? obj;
    public float TestScore;
    public int _TotalDrawTimes;
    public long _TotalDrawMilliseconds;
    public int _State;
    public int _FrameCount;

    public static void StartDetect(Action? onDetected)
    {
        GetIsDetected();
        GetIsLowQuality();
        if (IsDetected)
        {
            onDetected?.Invoke();
            return;
        }
        if (!Graphics.HasRenderer)
        {
            IsLowQuality = false;
            MyLog.Log("Performance test skipped: no renderer in this run; not low quality");
            onDetected?.Invoke();
            return;
        }
        inst.StartCoroutine(inst.IEdetect(onDetected));
    }

    IEnumerator IEdetect(Action? onDetected)
    {
        // A second request while measuring waits for the same measurement.
        if (_State == 0) StartCoroutine(IEmeasure());
        while (!IsDetected) yield return null;
        onDetected?.Invoke();
    }

    IEnumerator IEmeasure()
    {
        while (_State <= 1)
        {
            yield return new WaitForEndOfFrame();
            MeasureStep();
        }
    }

    void MeasureStep()
    {
        if (_State == 0)
        {
            MyLog.Log("Performance\u00A0test\u00A0begin----------------");
            obj = PrimitiveMeshes.CreateObject(PrimitiveType.Sphere, "PerformanceTestSphere");
            obj.SetActive(false);
            obj.Transform.SetParent(Transform, worldPositionStays: false);
            mesh = obj.GetComponent<MeshFilter>()!.SharedMesh;
            mat = obj.GetComponent<MeshRenderer>()!.SharedMaterial;
            _State = 1;
            return;
        }
        if (_State != 1) return;

        Graphics.SetPass(mat!);
        long running = 0, t = 0;
        int d = 0;
        for (int batch = 0; batch < MaxBatchesPerFrame; batch++)
        {
            long resumed = Timestamp();
            for (int i = 0; i < DrawsPerBatch; i++) Graphics.DrawMeshNow(mesh!, DrawPosition, Quaternion.Identity);
            running += Timestamp() - resumed;
            d += DrawsPerBatch;
            // The watch runs on across batches: each batch adds the frame's total so far, as the threshold was set against.
            t += running * 1000 / TimestampFrequency;
            if (t > FrameBudgetMilliseconds) break;
        }
        _TotalDrawMilliseconds += t;
        _TotalDrawTimes += d;
        _FrameCount++;
        TestScore = (float)_TotalDrawTimes / _TotalDrawMilliseconds;
        if (_FrameCount <= MeasuringFrames - 1) return;

        MyLog.Log(string.Format(CultureInfo.InvariantCulture, "Performance\u00A0test\u00A0draw\u00A0mesh\u00A0time(MS):\u00A0{0},\u00A0draw\u00A0times:\u00A0{1},\u00A0score:\u00A0{2}",
            _TotalDrawMilliseconds / 10, _TotalDrawTimes / 10, TestScore));
        _State = 2;
        SetIsDetected();
        SetIsLowQuality(TestScore < LowQualityScore);
        if (obj is not null) Destroy(obj);
        obj = null;
    }

    public static bool GetIsDetected()
    {
        IsDetected = PlayerPrefs.GetInt(IsDetectedKey) == 1;
        MyLog.Log("Performance IsDetected = {0}", IsDetected);
        return IsDetected;
    }

    public static bool GetIsLowQuality()
    {
        IsLowQuality = PlayerPrefs.GetInt(IsLowQualityKey) == 1;
        MyLog.Log("Performance IsLowQuality = {0}", IsLowQuality);
        return IsLowQuality;
    }

    public static void SetIsDetected()
    {
        PlayerPrefs.SetInt(IsDetectedKey, 1);
        PlayerPrefs.Save();
        IsDetected = true;
        MyLog.Log("Performance SetIsDetected {0}", IsDetected);
    }

    public static void SetIsLowQuality(bool isLow)
    {
        PlayerPrefs.SetInt(IsLowQualityKey, isLow ? 1 : 0);
        PlayerPrefs.Save();
        IsLowQuality = isLow;
        MyLog.Log("Performance SetIsLowQuality {0}", isLow);
    }

    /// <summary>Forgets the stored measurement, so the next <see cref="StartDetect"/> measures again (debug tools).</summary>
    public static void ClearDetection()
    {
        if (HasInstance && inst._State == 1) return;
        PlayerPrefs.DeleteKey(IsDetectedKey);
        PlayerPrefs.DeleteKey(IsLowQualityKey);
        PlayerPrefs.Save();
        IsDetected = false;
        IsLowQuality = false;
        if (HasInstance)
        {
            var d = inst;
            (d._State, d._FrameCount, d._TotalDrawTimes, d._TotalDrawMilliseconds, d.TestScore) = (0, 0, 0, 0, 0f);
        }
    }
}
