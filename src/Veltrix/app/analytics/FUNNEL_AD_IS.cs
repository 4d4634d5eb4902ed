namespace Veltrix.Core;

/// <summary>The steps of an interstitial funnel, for an ad integration to name them.</summary>
public enum FUNNEL_AD_IS
{
    ADFN_ISC_S = 0,
    ADFN_ISC_1_CHECK = 1,
    ADFN_ISC_2_ON = 2,
    ADFN_ISC_3_LV = 3,
    ADFN_ISC_4_INTER = 4,
    ADFN_ISC_5_N_N = 5,
    ADFN_ISC_6_TRY = 6,
    ADFN_ISC_7_CALLBACK = 7,
    ADFN_ISC_8_ID = 8,
    ADFN_ISC_9_READY = 9,
    ADFN_ISC_10_CALL = 10,
    ADFN_ISC_E = 11,
}
