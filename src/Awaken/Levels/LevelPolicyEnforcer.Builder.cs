/*
 * Gathers the references an enforcer needs and hands them over in one go. The setters can be
 * chained in any order, and the last call for a value wins. Build passes the listener, bots and
 * de-rezzer through the constructor and the pickups through the enforcer's own setters. The
 * campaign's level methods read these templates while they create levels, so Build has to finish
 * before any level is created.
 */
using Awaken.Engine;

namespace Awaken.Levels;

public sealed partial class LevelPolicyEnforcer
{
    /// <summary>Collects the listener and the templates, then makes the enforcer (with no levels yet).</summary>
    public sealed class Builder
    {
        /// <summary>
        /// These start as null and are filled by the setters. The ! marks in Build only quiet the
        /// compiler and check nothing at run time, so each setter has to be called before Build.
        /// </summary>
        private OnNewLevelListener? newLevelListener;
        private Template? treadBot, hoverBot, hopperBot, treadBotBoss, hoverBotBoss, hopperBotBoss, orvexis, deRezzer;
        private Template? autofirePickup, invinciblePickup, spreadShotPickup, seekerPickup, slomoPickup;
        private Template? pickupCircleForm, pickupStrikerForm, pickupTeardropForm;

        public Builder SetNewLevelListener(OnNewLevelListener listener) { newLevelListener = listener; return this; }
        public Builder SetTreadBotTemplate(Template template) { treadBot = template; return this; }
        public Builder SetHoverBotTemplate(Template template) { hoverBot = template; return this; }
        public Builder SetHopperBotTemplate(Template template) { hopperBot = template; return this; }
        public Builder SetTreadBotBossTemplate(Template template) { treadBotBoss = template; return this; }
        public Builder SetHoverBotBossTemplate(Template template) { hoverBotBoss = template; return this; }
        public Builder SetHopperBotBossTemplate(Template template) { hopperBotBoss = template; return this; }
        public Builder SetOrvexisTemplate(Template template) { orvexis = template; return this; }
        public Builder SetDeRezzerTemplate(Template template) { deRezzer = template; return this; }
        public Builder SetAutofirePickupTemplate(Template template) { autofirePickup = template; return this; }
        public Builder SetInvinciblePickupTemplate(Template template) { invinciblePickup = template; return this; }
        public Builder SetSpreadShotPickupTemplate(Template template) { spreadShotPickup = template; return this; }
        public Builder SetSeekerPickupTemplate(Template template) { seekerPickup = template; return this; }
        public Builder SetSlomoPickupTemplate(Template template) { slomoPickup = template; return this; }
        public Builder SetPickupCircleFormTemplate(Template template) { pickupCircleForm = template; return this; }
        public Builder SetPickupStrikerFormTemplate(Template template) { pickupStrikerForm = template; return this; }
        public Builder SetPickupTeardropFormTemplate(Template template) { pickupTeardropForm = template; return this; }

        // Every template is a designer reference; a missing one is a fault of the scene.
        public LevelPolicyEnforcer Build()
        {
            // The templates are all of one type, so the compiler does not notice two swapped
            // arguments. Mind the end of the list: deRezzer comes before orvexis here, the reverse
            // of the field order above.
            var enforcer = new LevelPolicyEnforcer(newLevelListener!, treadBot!, hoverBot!, hopperBot!, treadBotBoss!,
                hoverBotBoss!, hopperBotBoss!, deRezzer!, orvexis!);
            // The pickups must be in place before the enforcer is returned, because a level's
            // pickup policy takes the template at the moment the level is built. A new kind of
            // pickup needs a field, a setter and a line here.
            enforcer.SetAutofirePickup(autofirePickup!);
            enforcer.SetInvinciblePickup(invinciblePickup!);
            enforcer.SetSpreadShotPickup(spreadShotPickup!);
            enforcer.SetSeekerPickup(seekerPickup!);
            enforcer.SetSlomoPickup(slomoPickup!);
            enforcer.SetPickupCircleForm(pickupCircleForm!);
            enforcer.SetPickupStrikerForm(pickupStrikerForm!);
            enforcer.SetPickupTeardropForm(pickupTeardropForm!);
            return enforcer;
        }
    }
}
