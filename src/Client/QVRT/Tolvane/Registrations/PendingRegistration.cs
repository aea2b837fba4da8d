/// <summary>A script-visible keyword whose host class is not built yet, with the part of the client that builds it.</summary>
public sealed record PendingRegistration(int Row, string Keyword, RegistrationOwner Owner);
