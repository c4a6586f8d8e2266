/*
 * Lists the channels and platforms a host answer can name; ClientIdeMessage matches them by exact,
 * case-sensitive member name.
 */
namespace MyAd;

/// <summary>Distribution channel the host reports.</summary>
public enum Channel
{
    Null = 0,
    vivo = 1,
    huawei = 2,
    huawei_o = 3,
    huawei_blank = 4,
    test = 5,
    xiaomi = 6,
    oppo = 7,
    vivo_rpk = 8,
    vivo_o_rpk = 9,
    oppo_rpk = 10,
    oppo_o_rpk = 11,
    xiaomi_rpk = 12,
    xiaomi_o_rpk = 13,
    huawei_rpk = 14,
    huawei_o_rpk = 15,
    wx = 16,
    other = 17,
}

/// <summary>Platform the host reports.</summary>
public enum Platform
{
    Android = 0,
    Ios = 1,
    WebGL = 2,
    Rpk = 3,
    Ohter = 4,
    Pc = 5,
    /// <summary>
    /// Not zero, unlike Channel.Null: an unset Platform reads as Android.
    /// </summary>
    Null = 6,
}
