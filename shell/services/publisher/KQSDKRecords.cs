using KQSDK;

namespace QuelmireGames.KQSDKManager;

/// <summary>The platform information the publisher SDK reports (a text it did not give is null).</summary>
public struct KQSDKPlatformInfo
{
    public string? kqgid;
    public string? kqpid;
    public string? kqpidraw;
    public string? kqptag;
    public string? kqptagraw;
    public string? channelKQ;
    public string? channelMW;

    public KQSDKPlatformInfo(KQSDK.Platform.PlatformInfo? info)
    {
        kqgid = info?.kqgid;
        kqpid = info?.kqpid;
        kqpidraw = info?.kqpidraw;
        kqptag = info?.kqptag;
        kqptagraw = info?.kqptagraw;
        channelKQ = info?.channelKQ;
        channelMW = info?.channelMW;
    }
}

/// <summary>The device information the publisher SDK reports.</summary>
public struct KQSDKDeviceInfo
{
    public string? deviceId;
    public string? deviceName;
    public string? deviceType;
    public string? appVersion;
    public string? sdkVersion;
    public string? osVersion;
    public string? networkName;
    public string? operatorName;
    public string? packageName;

    public KQSDKDeviceInfo(KQSDK.Platform.DeviceInfo? info)
    {
        deviceId = info?.deviceId;
        deviceName = info?.deviceName;
        deviceType = info?.deviceType;
        appVersion = info?.appVersion;
        sdkVersion = info?.sdkVersion;
        osVersion = info?.osVersion;
        networkName = info?.networkName;
        operatorName = info?.operatorName;
        packageName = info?.packageName;
    }
}

/// <summary>The user of a login-state report.</summary>
public struct KQSDKUser
{
    public string? uid;
    public string? name;
    public string? ext;

    public KQSDKUser(KQParam param)
    {
        uid = param.GetString("uid");
        name = param.GetString("name");
        ext = param.GetString("ext");
    }

    public override readonly string ToString() => "uid: " + uid + ", name: " + name + ", ext: " + ext;
}

/// <summary>A purchase as the game describes it; converts to the SDK's product record.</summary>
public struct KQSDKPaymentInfo
{
    public string? price;
    public string? productId;
    public string? productName;
    public string? productDesc;
    public string? productCount;
    public string? rate;
    public string? coinName;
    public string? callbackInfo;
    public string? uid;
    public string? serverId;
    public string? roleId;
    public string? roleName;
    public string? roleLevel;

    public static explicit operator ProductInfo(KQSDKPaymentInfo p) => new()
    {
        price = p.price,
        productId = p.productId,
        productName = p.productName,
        productDesc = p.productDesc,
        productCount = p.productCount,
        rate = p.rate,
        coinName = p.coinName,
        callbackInfo = p.callbackInfo,
        uid = p.uid,
        serverId = p.serverId,
        roleId = p.roleId,
        roleName = p.roleName,
        roleLevel = p.roleLevel,
    };

    public override readonly string ToString() =>
        "price: " + price + ", productId: " + productId + ", productName: " + productName + ", productDesc: " + productDesc
        + ", productCount: " + productCount + ", rate: " + rate + ", coinName: " + coinName + ", callbackInfo: " + callbackInfo
        + ", uid: " + uid + ", serverId: " + serverId + ", roleId: " + roleId + ", roleName: " + roleName + ", roleLevel: " + roleLevel;
}
