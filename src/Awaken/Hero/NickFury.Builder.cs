/*
 * Gathers what a hero loadout is made from through chained setters, then hands it to NickFury's
 * private constructor, which this nested type can reach. Nothing is checked on the way: a template
 * left unset stays null, and NickFury then makes no object for that form.
 */
using System.Numerics;
using Awaken.Engine;
using Awaken.Engine.Rendering;

namespace Awaken.Hero;

public sealed partial class NickFury
{
    public sealed class Builder
    {
        private Template? heroTemplate;
        private Template? circleTemplate;
        private Template? strikerTemplate;
        private Template? teardropTemplate;
        private ParticleSystem? formChangePs;
        private Vector3 heroStartPosition;

        public Builder SetHeroTemplate(Template template) { heroTemplate = template; return this; }
        public Builder SetCircleTemplate(Template template) { circleTemplate = template; return this; }
        public Builder SetStrikerTemplate(Template template) { strikerTemplate = template; return this; }
        public Builder SetTeardropTemplate(Template template) { teardropTemplate = template; return this; }

        /// <summary>An existing instance of the form-change effect (a scene object with a particle system).</summary>
        public Builder SetFormChangePs(SceneObject? particles)
        {
            // Inactive children are searched too, so an effect that is switched off is still
            // found. With no particle system the field ends up null, and ChangeToForm skips the
            // effect.
            formChangePs = particles?.GetComponentInChildren<ParticleSystem>(includeInactive: true);
            return this;
        }

        public Builder SetHeroStartPosition(Vector3 position) { heroStartPosition = position; return this; }

        /// <summary>
        /// Creates the loadout and its hero controller only; form objects are made later, from
        /// SpawnHero onward.
        /// </summary>
        public NickFury LockAndLoad() =>
            new(heroStartPosition, heroTemplate, circleTemplate, strikerTemplate, teardropTemplate, formChangePs);
    }
}
