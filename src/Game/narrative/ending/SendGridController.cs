using System.Collections;
using Tovira.Game.Content;
using Tovira.Game.Services;

namespace Tovira.Game.Narrative;

/// <summary>Sends the end-game form, one send at a time, through the settings found on this machine.</summary>
public class SendGridController : Component
{
    public bool sendCompleted;
    private EndGameForm? form;

    /// <summary>The sender; made from the machine's settings on first use (tests give their own).</summary>
    public EndGameForm Form
    {
        get => form ??= new EndGameForm(EndGameFormSettings.FromMachine());
        set => form = value;
    }

    public FormSend Send(string address)
    {
        sendCompleted = false;
        var send = new FormSend();
        _ = Run(send, address);
        return send;
    }

    private async Task Run(FormSend send, string address)
    {
        var outcome = FormOutcome.Failed;
        try
        {
            outcome = await Form.SendAsync(address).ConfigureAwait(false);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            outcome = FormOutcome.Failed;
            _ = e;
        }
        send.Finish(outcome);
        sendCompleted = true;
    }
}
