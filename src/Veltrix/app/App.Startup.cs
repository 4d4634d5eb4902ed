using System.Collections;
using Engine;
using Veltrix.BuildTools;
using Veltrix.Core.Audio;

namespace Veltrix.Core;

public sealed partial class App
{
    public const float REMOTE_SERVICES_TIMEOUT = 15f;
    public const int SFX_SOURCES = 64;
    public const int CLIP_CACHE_LIMIT = 64;
    public const int CLIP_CACHE_KEEP = 32;
    public const string EVENT_INVALID_VERSION = "invalid_ver";

    /// <summary>The start-up sequence, one service per step, a frame or two apart.</summary>
    private IEnumerator CO_Startup()
    {
        DontDestroyOnLoad(SceneObject);
        yield return null;

        // The desktop has no attribution service to speak of; the key's presence decides whether to start one.
        string key = BuildSetting.ATTRIBUTION_KEY;
        if (key.Length > 1) AppSdks.Attribution.Start(key, BuildSetting.ATTRIBUTION_SECRET);
        yield return null;

        if (!_socialSetUp)
        {
            var social = AppSdks.Social;
            if (social.IsInitialized) social.ActivateApp();
            else social.Init(() => AppSdks.Social.ActivateApp());
            _socialSetUp = true;
            Log.Info("[App.CO_Startup] Social SDK set up.");
        }
        yield return null;

        InitAudio();
        yield return null;
        yield return null;

        if (AppSdks.Social.IsInitialized)
        {
            AppSdks.Social.SetAdvertiserTrackingEnabled(true);
            Log.Info("[App.CO_Startup] Advertiser tracking enabled.");
        }
        yield return null;
        yield return null;

        InitAnalytics();
        yield return null;
        yield return null;

        yield return InitRemoteServices();

        _isInitialized = true;
        Log.Info("[App.CO_Startup] Start-up finished.");
        yield return null;

        if (!BuildSetting.IS_DEV && !IsReleaseVersion(AppFootTail))
        {
            LogCloudEvent(EVENT_INVALID_VERSION, CLOUD_PARAM.version, AppFootTail);
            Log.Error($"[App.CO_Startup] The version '{AppFootTail}' is not of the form major.minor.0, which a release build must have; quitting.");
            Application.Quit();
        }
    }

    /// <summary>A release version has exactly three parts and a last part of exactly "0".</summary>
    public static bool IsReleaseVersion(string version)
    {
        var parts = version.Split('.');
        return parts.Length == 3 && parts[2] == "0";
    }

    private void InitAudio()
    {
        AudioManager.Init(SFX_SOURCES, CLIP_CACHE_LIMIT, CLIP_CACHE_KEEP);
        Log.Info("[App.CO_Startup] Audio started.");
    }

    private void InitAnalytics()
    {
        Analytics.Init();
        Log.Info("[App.CO_Startup] Analytics started.");
    }

    /// <summary>Sends a cloud-analytics event with the version as its parameter.</summary>
    internal static void LogCloudEvent(string name, CLOUD_PARAM param, string text)
    {
        Analytics.LogCloudEvent(name, param, text);
        CloudEventLogged?.Invoke(name, param.ToString(), text);
    }

    /// <summary>Heard by tests: every cloud event the app and the loader send.</summary>
    internal static event Action<string, string, string>? CloudEventLogged;

    /// <summary>
    /// Waits for the cloud platform's dependency check, at most <see cref="REMOTE_SERVICES_TIMEOUT"/> seconds.
    /// The check finishes on a worker thread, which only writes the flags; this task reads them once a frame
    /// and does the logging on the main thread.
    /// </summary>
    private IEnumerator InitRemoteServices()
    {
        var check = new RemoteCheck();
        float countdown = REMOTE_SERVICES_TIMEOUT;
        Task<DependencyStatus> task;
        try { task = AppSdks.CloudDependencies.CheckAndFixDependenciesAsync(); }
        catch (Exception e)
        {
            Log.Error($"[App.InitRemoteServices] The cloud dependency check could not start: {e.Message}");
            task = Task.FromResult(DependencyStatus.UnavailableOther);
        }
        var answered = task.ContinueWith(t =>
        {
            var status = t.IsCompletedSuccessfully ? t.Result : DependencyStatus.UnavailableOther;
            check.Status = (int)status;
            if (status == DependencyStatus.Available) check.Succeeded = true;
            check.Waiting = false;
        }, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        // Headless frames take no real time, so a worker thread's timing would decide the frame start-up
        // ends on, and with it the run. Such runs wait here for the answer (at most the time-out, in real time).
        if (Application.IsHeadless) answered.Wait(TimeSpan.FromSeconds(REMOTE_SERVICES_TIMEOUT));

        while (check.Waiting)
        {
            countdown -= Time.DeltaTime;
            if (countdown < 0f)
            {
                Log.Error($"[App.InitRemoteServices] The cloud dependency check gave no answer within {REMOTE_SERVICES_TIMEOUT:0} seconds; starting without the cloud services.");
                yield break;
            }
            yield return null;
        }
        if (check.Succeeded) Log.Info("[App.InitRemoteServices] Cloud dependencies are available.");
        else Log.Error($"[App.InitRemoteServices] Could not resolve all cloud dependencies: {(DependencyStatus)check.Status}");
        yield return null;
    }

    /// <summary>The flags the dependency check's continuation writes from its worker thread.</summary>
    private sealed class RemoteCheck
    {
        public volatile bool Waiting = true;
        public volatile bool Succeeded;
        public volatile int Status = (int)DependencyStatus.UnavailableOther;
    }
}
