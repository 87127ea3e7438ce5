#!/usr/bin/env python3
"""Writes the tweets database (data/text/TweetsDatabase.json) and the list of stored conditions
(data/text/CriteriaExpressions.txt) from the tables below.

Every source gets the tweets of its family, each from a sender criterion; a few families add tweets that only
go out while a condition holds. The texts themselves are rows of data/localisation/Tweets.csv.

usage: tools/TweetContent/make-tweets.py [REPOSITORY]
"""
import json
import os
import sys

# The sources in their numbered order (the client's tweet source enumeration).
SOURCES = (
    "WeatherInters WeatherWets WeatherGoingToRain WeatherDry FanTweet PartBought PartDesignFitted PartSwapped EngineScreen PreRaceTweet "
    "PartFitted PartBuilding PartRushed PartFinished EnginePurchase StaffHire DriverNegotiationFailed DriverRenegotiatedSuccess DriverHired "
    "HQUpgradeStarted ProjectStartedPitCrew ProjectStartedGreatEngineers ProjectStartedAdvancedJobListings ProjectStartedPersonalTrainers "
    "ProjectStartedSponsorReps ProjectStartedPostRaceDebriefs ProjectStartedTechnicalTalentScout ProjectStartedLegalTeam "
    "ProjectStartedFitnessCentre ProjectStartedBrakesSpecialist ProjectStartedMechanicalTeams ProjectStartedHospitalityTeam "
    "ProjectStartedExcellentEngineers ProjectStartedWelcomeBriefings ProjectStartedUniversityTalentScouts ProjectStartedSportsPsychologist "
    "ProjectStartedMechanicalSpecialist ProjectStartedHRDepartment ProjectStartedTechicalRecruiters ProjectStartedPostRaceEntertainment "
    "ProjectStartedMarketingDepartment ProjectStartedSuspensionSpecialists ProjectStartedEngineTraits ProjectStartedAerodynamicist "
    "ProjectStartedNegotiationTraining ProjectStartedEpicEngineers ProjectStartedCorporateAttorneys ProjectStartedDriverBonusScheme "
    "ProjectStartedRepairingBays ProjectStartedGearboxSpecialists ProjectStartedTechnicalRecruiters ProjectStartedStaffHousing "
    "ProjectStartedLegendaryEngineers ProjectStartedEngineModes ProjectStartedMarketingTour ProjectStartedIntenseTraining "
    "ProjectStartedEngineerFeedback SponsorSigned ChampionshipPromotion TierPromotion TraitHappy TraitWorseCar TraitFocused "
    "TraitIntensiveDevelopment TraitMarketingTour TraitEngineerFeedback TraitMotivated TraitInForm TraitOpentoOffers TutorialPromotion "
    "ProjectStartedGeneric ProjectStartedCustomisableChassis ProjectStartedLabRecruiters ProjectStartedSponsorLiaison ProjectStartedHQTours "
    "ProjectStartedPreliminaryNegotiations ProjectStartedStaffCatering ProjectStartedRegulatedDiets Dilemma"
).split()
SOURCES += [f"Dilemmas_{d}_{o}" for d, o in [
    (0, 1), (0, 2), (1, 1), (1, 2), (2, 1), (2, 2), (3, 1), (3, 2), (4, 1), (4, 2), (5, 1), (5, 2), (6, 1), (6, 2), (7, 1), (7, 2), (8, 1), (8, 2),
    (9, 1), (10, 1), (10, 2), (11, 1), (11, 2), (12, 1), (13, 1), (13, 2), (13, 3), (14, 1), (14, 2), (15, 1), (15, 2), (16, 1), (16, 2), (17, 1),
    (17, 2), (17, 3), (18, 1), (19, 1), (20, 1), (20, 2), (21, 1), (21, 2), (22, 1), (22, 2), (23, 1), (23, 2), (23, 3), (24, 1), (24, 2), (25, 1),
    (25, 2), (26, 1), (26, 2), (27, 1), (27, 2), (28, 1), (29, 1), (29, 2), (30, 1), (30, 2), (31, 1), (31, 2), (32, 1), (32, 2), (33, 1), (33, 2),
    (34, 1), (35, 1), (35, 2), (36, 1), (36, 2), (36, 3), (37, 1), (38, 1), (39, 1), (39, 2), (40, 1), (41, 1), (41, 2), (42, 1), (42, 2), (43, 1),
    (43, 2), (44, 1), (44, 2), (45, 1), (45, 2), (46, 1), (47, 1), (48, 1), (48, 2), (49, 1), (49, 2), (50, 1), (50, 2)]]
SOURCES += ["DriverRemoved", "TraitNewTeamExcitement"]
SOURCES += [f"PreChamp_{n}_{k}" for n, k in [
    (0, 0), (1, 0), (2, 0), (3, 0), (3, 1), (4, 0), (5, 0), (6, 0), (6, 1), (7, 0), (8, 0), (9, 0), (9, 1), (9, 2), (10, 0), (11, 0), (12, 0),
    (12, 1), (13, 0), (13, 1), (13, 2), (14, 0), (15, 0), (16, 0), (17, 0), (18, 0), (19, 0), (19, 1), (20, 0), (20, 1), (20, 2), (21, 0),
    (22, 0), (23, 0), (23, 1), (24, 0), (24, 1), (24, 2), (25, 0), (25, 1), (26, 0)]]
assert len(SOURCES) == 217, len(SOURCES)

# Sender criteria by name and number (the numbers authored data stores).
SENDERS = {"Fan": 4, "Engineer": 5, "Subject": 19, "MediaOutlet": 330, "Builder": 347, "GMAHead": 354}

# The stored conditions, parsed into the expression database when the content is built.
EXPRESSIONS = [
    "Tier>=2",
    "Tier<2",
    "Tier>=2&&SenderGivenBetterPart==False",
    "(Tier==1||Tier==2)&&SenderGivenBetterPart==False",
    "Tier+Tier>=6",
    "Subject==PlayerDriver1",
    'AverageCloudType!="Clear"',
]


def key(n):
    return f"ZQK_Tweets_{13091000 + n}"


# The tweets of each family: (sender, text number, condition or "").
FAMILIES = {
    "weather": [("MediaOutlet", 1, ""), ("Fan", 2, ""), ("Fan", 26, EXPRESSIONS[6])],
    "fan": [("Fan", 3, ""), ("Fan", 23, EXPRESSIONS[0]), ("Fan", 24, EXPRESSIONS[1])],
    "part": [("Engineer", 4, ""), ("MediaOutlet", 6, ""), ("Engineer", 25, EXPRESSIONS[3])],
    "engine": [("Engineer", 5, ""), ("MediaOutlet", 6, "")],
    "staff": [("Engineer", 7, "")],
    "hired": [("Subject", 8, "")],
    "refused": [("Subject", 9, "")],
    "signed": [("Subject", 10, "")],
    "hq": [("Builder", 11, "")],
    "project": [("Engineer", 12, ""), ("Builder", 11, "")],
    "sponsor": [("MediaOutlet", 13, ""), ("MediaOutlet", 27, EXPRESSIONS[4])],
    "promotion": [("GMAHead", 14, ""), ("MediaOutlet", 15, ""), ("MediaOutlet", 23, EXPRESSIONS[2])],
    "trait": [("Subject", 16, ""), ("Subject", 28, EXPRESSIONS[5])],
    "worsecar": [("Subject", 17, "")],
    "dilemma": [("MediaOutlet", 18, ""), ("Fan", 19, "")],
    "prechamp": [("MediaOutlet", 20, ""), ("GMAHead", 21, "")],
    "removed": [("MediaOutlet", 22, "")],
}


# The sources whose conditional tweets go in; every other source of the family keeps only the plain ones.
CONDITIONAL = {"WeatherGoingToRain", "FanTweet", "PartBuilding", "PartFinished", "SponsorSigned", "TierPromotion", "ChampionshipPromotion",
               "TraitHappy", "TraitInForm"}


def family(source):
    if source.startswith("Weather"):
        return "weather"
    if source in ("FanTweet", "PreRaceTweet"):
        return "fan"
    if source in ("EngineScreen", "EnginePurchase"):
        return "engine"
    if source.startswith("Part"):
        return "part"
    if source == "StaffHire":
        return "staff"
    if source in ("DriverHired", "TraitNewTeamExcitement"):
        return "hired"
    if source == "DriverNegotiationFailed":
        return "refused"
    if source == "DriverRenegotiatedSuccess":
        return "signed"
    if source == "HQUpgradeStarted":
        return "hq"
    if source.startswith("ProjectStarted"):
        return "project"
    if source == "SponsorSigned":
        return "sponsor"
    if source in ("ChampionshipPromotion", "TierPromotion", "TutorialPromotion"):
        return "promotion"
    if source == "TraitWorseCar":
        return "worsecar"
    if source.startswith("Trait"):
        return "trait"
    if source.startswith("Dilemma"):
        return "dilemma"
    if source.startswith("PreChamp"):
        return "prechamp"
    if source == "DriverRemoved":
        return "removed"
    raise ValueError(source)


def main():
    root = sys.argv[1] if len(sys.argv) > 1 else os.path.join(os.path.dirname(__file__), "..", "..")
    entries = []
    for number, source in enumerate(SOURCES):
        tweets = [{"who": {"criteria": [SENDERS[who]], "criteriaString": who, "obsolete": False},
                   "criteriaExpression": condition, "localisationID": key(text)}
                  for who, text, condition in FAMILIES[family(source)] if not condition or source in CONDITIONAL]
        entries.append({"source": number, "tweets": tweets})
    folder = os.path.join(root, "data", "text")
    os.makedirs(folder, exist_ok=True)
    with open(os.path.join(folder, "TweetsDatabase.json"), "w", encoding="utf-8") as out:
        json.dump({"tweets": entries}, out, indent=1)
        out.write("\n")
    with open(os.path.join(folder, "CriteriaExpressions.txt"), "w", encoding="utf-8") as out:
        out.write("\n".join(EXPRESSIONS) + "\n")
    print(f"[Tweets] {len(entries)} sources, {sum(len(e['tweets']) for e in entries)} tweets, {len(EXPRESSIONS)} conditions")


if __name__ == "__main__":
    main()
