using System.Globalization;
using Platform.Channel;

// Shop payments through the channel SDK, the payment results and the store's local prices.
public partial class TolvaneSDK
{
    private const string ShopTable = "ST_ChargeShop";
    private const string PayCallbackPath = "/Orvex/Check.php";
    private const int PayCallbackPort = 9999;
    private const int CpOrderIdLength = 32;
    private const float PayWaitingTimeout = 100000;

    /// <summary>Charges for the shop row <paramref name="pid"/>: its money column is in hundredths.</summary>
    public static void Pay(int pid)
    {
        var key = pid.ToString(CultureInfo.InvariantCulture);
        var goodsId = Main.gGlobal.GetCsvString(ShopTable, key, "iap_productID");
        var name = Main.gGlobal.GetCsvString(ShopTable, key, "name");
        var price = Main.gGlobal.GetCsvInt(ShopTable, key, "money") / 100;
        var role = OrvexSDKHandle.GetGameRoleInfo();
        var extra = string.Join(':', role.ServerId, price.ToString(CultureInfo.InvariantCulture), role.RoleId, goodsId, key);
        var callback = $"https://{ClientSettings.Current.PayCallbackHost}:{PayCallbackPort}{PayCallbackPath}";
        var order = new ChannelOrder(goodsId, name, name, "个", 1, price, price, extra, callback, OrvexSDKHandle.GetRandomStr(CpOrderIdLength));
        Main.ShowWaiting(PayWaitingTimeout, true);
        ChannelSDK.pay(order, role);
    }

    /// <summary>The platform layer's payment outcome: "success", "cancel", "faild", or another text.</summary>
    public void OnPayResult(string result)
    {
        Main.HideWaiting(true);
        switch (result)
        {
            case "success":
                Main.ShowTipsBox("MSG_PAY_SUCCESS");
                SendPayCommand();
                break;
            case "cancel":
                Main.ShowTipsBox("MSG_PAY_CANCEL");
                break;
            case "faild":
                Main.ShowTipsBox("MSG_PAY_FAILD");
                break;
            default:
                SendPayCommand();
                break;
        }
    }

    public void OnNotifyPaySuccess() => SendPayCommand();

    /// <summary>"id#price" items joined by "_"; the first price of a product is kept.</summary>
    public void OnGetLocalPrices(string prices)
    {
        mLocalPrices.Clear();
        Logger.LogWarning("TolvaneSDK:OnGetLocalPrices:" + prices);
        foreach (var item in prices.Split('_'))
        {
            var parts = item.Split('#');
            if (parts.Length == 2)
            {
                mLocalPrices.TryAdd(parts[0], parts[1]);
            }
        }
    }

    public static void GetLocalPrices(string productIds)
    {
        if (!string.IsNullOrEmpty(productIds))
        {
            Logger.LogWarning("TolvaneSDK:GetLocalPrices:" + productIds);
        }
    }

    public static string GetLocalPriceByProductId(string productId) => mLocalPrices.GetValueOrDefault(productId, "");

    /// <summary>Tells the game server that a payment went through, so that it looks at the account.</summary>
    private static void SendPayCommand()
    {
        var money = Global.RandomRange(1, 10000);
        Main.gGlobal.gPlayer.SendComman("{\"func\":88888,\"money\":" + money.ToString(CultureInfo.InvariantCulture) + "}");
    }
}
