namespace EpochArena.Game.Services;

/// <summary>Which services an event goes to. The names are the stored routing values; see <see cref="AnalyticRouting"/>.</summary>
public enum ANALYTIC_MODULE
{
    ALL = 0,
    ENGINE = 1,
    FIREBASE = 2,
    APPSFLYER = 3,
    FACEBOOK = 4,
    ENGINE_FIREBASE = 5,
    ENGINE_APPFLYER = 6,
    ENGINE_FACEBOOK = 7,
    ENGINE_FIREBASE_APPSFLYER = 8,
    ENGINE_APPFLYER_FACEBOOK = 9,
    ENGINE_FACEBOOK_FIREBASE = 10,
    ALL_EXCLUDE_APPSFLYER = 11,
    FIREBASE_APPSFLYER = 12,
}

[Flags]
public enum AnalyticReceivers
{
    None = 0,
    Engine = 1,
    AnalyticsSdk = 2,
    Attribution = 4,
    All = Engine | AnalyticsSdk | Attribution,
}

public static class AnalyticRouting
{
    /// <summary>
    /// The receivers of a routing value. The social channel has no receiver of its own, so values
    /// naming it send to the rest of their list; unknown values go everywhere.
    /// </summary>
    public static AnalyticReceivers ReceiversOf(ANALYTIC_MODULE module) => module switch
    {
        ANALYTIC_MODULE.ENGINE => AnalyticReceivers.Engine,
        ANALYTIC_MODULE.FIREBASE => AnalyticReceivers.AnalyticsSdk,
        ANALYTIC_MODULE.APPSFLYER => AnalyticReceivers.Attribution,
        ANALYTIC_MODULE.ENGINE_FIREBASE or ANALYTIC_MODULE.ENGINE_FACEBOOK_FIREBASE or ANALYTIC_MODULE.ALL_EXCLUDE_APPSFLYER
            => AnalyticReceivers.Engine | AnalyticReceivers.AnalyticsSdk,
        ANALYTIC_MODULE.ENGINE_APPFLYER or ANALYTIC_MODULE.ENGINE_APPFLYER_FACEBOOK => AnalyticReceivers.Engine | AnalyticReceivers.Attribution,
        ANALYTIC_MODULE.ENGINE_FACEBOOK => AnalyticReceivers.None,
        ANALYTIC_MODULE.FIREBASE_APPSFLYER => AnalyticReceivers.AnalyticsSdk | AnalyticReceivers.Attribution,
        _ => AnalyticReceivers.All,
    };
}
