using KQSDK;

namespace QuelmireGames.KQSDKManager;

/// <summary>The platform information the publisher SDK reports (a text it did not give is null).</summary>
public struct KQSDKPlatformInfo
{
    /// <summary>The SDK's game id.</summary>
    public string? kqgid;
    /// <summary>The SDK's platform id.</summary>
    public string? kqpid;
    /// <summary>The platform id as the SDK first reported it.</summary>
    public string? kqpidraw;
    /// <summary>The SDK's platform tag.</summary>
    public string? kqptag;
    /// <summary>The platform tag as the SDK first reported it.</summary>
    public string? kqptagraw;
    /// <summary>The publisher's channel name.</summary>
    public string? channelKQ;
    /// <summary>The second channel name the SDK reports.</summary>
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
    /// <summary>The device's id as the SDK reports it.</summary>
    public string? deviceId;
    /// <summary>The device's model name.</summary>
    public string? deviceName;
    /// <summary>The kind of device.</summary>
    public string? deviceType;
    /// <summary>The application's version.</summary>
    public string? appVersion;
    /// <summary>The SDK's version.</summary>
    public string? sdkVersion;
    /// <summary>The operating system's version.</summary>
    public string? osVersion;
    /// <summary>The kind of network the device is on.</summary>
    public string? networkName;
    /// <summary>The mobile operator's name.</summary>
    public string? operatorName;
    /// <summary>The application's package name.</summary>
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
    /// <summary>The user's id at the publisher.</summary>
    public string? uid;
    /// <summary>The user's name.</summary>
    public string? name;
    /// <summary>Further data of the log-in, as the SDK gives it.</summary>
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
    /// <summary>The price, as text in the currency's units.</summary>
    public string? price;
    /// <summary>The store's id of the product.</summary>
    public string? productId;
    /// <summary>The product's name shown in the payment.</summary>
    public string? productName;
    /// <summary>The product's description.</summary>
    public string? productDesc;
    /// <summary>How many of the product, as text.</summary>
    public string? productCount;
    /// <summary>The exchange rate of the game's coins to the currency.</summary>
    public string? rate;
    /// <summary>The name of the game's coin.</summary>
    public string? coinName;
    /// <summary>Data the game server gets back with the payment's notice.</summary>
    public string? callbackInfo;
    /// <summary>The paying user's id.</summary>
    public string? uid;
    /// <summary>The server the character plays on.</summary>
    public string? serverId;
    /// <summary>The character's id.</summary>
    public string? roleId;
    /// <summary>The character's name.</summary>
    public string? roleName;
    /// <summary>The character's level.</summary>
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
