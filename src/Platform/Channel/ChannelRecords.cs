namespace Platform.Channel;

/// <summary>A channel account after a login or an account switch. The token is a secret: never log it.</summary>
public sealed record ChannelUser(string Uid, string UserName, int ChannelType, string Token, string Message)
{
    /// <summary>Everything but the token, for logs.</summary>
    public override string ToString() => $"ChannelUser {{ Uid = {Uid}, UserName = {UserName}, ChannelType = {ChannelType}, Message = {Message} }}";
}

/// <summary>Why an operation of the channel failed.</summary>
public sealed record ChannelError(int Code, string Message);

/// <summary>What the channel reports about a payment.</summary>
public sealed record ChannelPayResult(string OrderId, string CpOrderId, string ExtraParam);

/// <summary>The purchase the game asks the channel to charge for.</summary>
public sealed record ChannelOrder(
    string GoodsId,
    string GoodsName,
    string GoodsDesc,
    string QuantifierWord,
    int Count,
    int Price,
    int Amount,
    string ExtraParams,
    string CallbackUrl,
    string CpOrderId);

/// <summary>The player's character as the channel's reports and payments want it; every field is text.</summary>
public sealed class ChannelRoleInfo
{
    public string RoleId { get; set; } = "";
    public string RoleName { get; set; } = "";
    public string RoleLevel { get; set; } = "";
    public string VipLevel { get; set; } = "";
    public string Balance { get; set; } = "";
    public string ServerId { get; set; } = "";
    public string ServerName { get; set; } = "";
    public string RoleCreateTime { get; set; } = "";
    public string Power { get; set; } = "";
    public string PartyId { get; set; } = "";
    public string PartyName { get; set; } = "";
    public string Gender { get; set; } = "";
    public string ProfessionId { get; set; } = "";
    public string Profession { get; set; } = "";
    public string PartyRoleId { get; set; } = "";
    public string PartyRoleName { get; set; } = "";
    public string FriendList { get; set; } = "";
}

/// <summary>Where the channel's floating toolbar sits.</summary>
public enum ToolbarPlace
{
    TopLeft,
    TopRight,
    MiddleLeft,
    MiddleRight,
    BottomLeft,
    BottomRight,
}
