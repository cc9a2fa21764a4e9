namespace VellModel.Services;

/// <summary>An error the ad service reports with a notification: its code and message.</summary>
public sealed record AdError(string Code, string Message);
