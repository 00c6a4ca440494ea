using Nestwing.Engine;
using Nestwing.Services.Ads;
using Nestwing.Services.Analytics;
using Nestwing.Services.Attribution;
using Nestwing.Services.Haptics;

namespace Nestwing.Services;

/// <summary>
/// The scene's platform services, with a stand-in registered on first use when the host gave none, so every
/// caller of one scene shares the same one: analytics and attribution in memory, haptics recorded, no adverts.
/// </summary>
public static class SceneServices
{
    public static IAnalytics Analytics(this Scene scene) => GetOrAdd<IAnalytics>(scene, static () => new RecordingAnalytics());

    public static IAttribution Attribution(this Scene scene) => GetOrAdd<IAttribution>(scene, static () => new RecordingAttribution());

    public static IHaptics Haptics(this Scene scene) => GetOrAdd<IHaptics>(scene, static () => new RecordingHaptics());

    public static IAdvertisingSdk Advertising(this Scene scene) => GetOrAdd<IAdvertisingSdk>(scene, static () => new NullAdvertisingSdk());

    private static T GetOrAdd<T>(Scene scene, Func<T> create) where T : class
    {
        ArgumentNullException.ThrowIfNull(scene);
        var service = scene.GetService<T>();
        if (service is not null) return service;
        service = create();
        scene.SetService(service);
        return service;
    }
}
